namespace Engine;

/// <summary>The program as a whole: quitting ends the run after the current frame, saved like a window close.</summary>
public static class Application
{
    public static void Quit()
    {
        if (World.Current is { } world)
        {
            Log.Info("Quit requested");
            world.QuitRequested = true;
        }
    }
}
