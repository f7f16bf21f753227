using System.Globalization;
using System.Text;
using Engine;

namespace Game.Platform;

/// <summary>Named events with parameters for the analytics service ("rate_us", earnings ...).</summary>
public interface IGameEvents
{
    void Report(string name, params (string Name, object Value)[] parameters);
}

/// <summary>No analytics service here: every event is a line in the game's log.</summary>
public sealed class LoggedGameEvents : IGameEvents
{
    public void Report(string name, params (string Name, object Value)[] parameters)
    {
        var line = new StringBuilder("event ").Append(name);
        for (int i = 0; i < parameters.Length; i++)
            line.Append(i == 0 ? ": " : ", ").Append(parameters[i].Name).Append('=')
                .Append(Convert.ToString(parameters[i].Value, CultureInfo.InvariantCulture));
        Log.Info(line.ToString());
    }
}
