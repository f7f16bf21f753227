// Small types that each reference Probes.Target in one way, for the reader's own test.
#pragma warning disable CS0169, CS0649, CS8618, IDE0051, IDE0059

namespace Game.Tests.Architecture.Probes.Target
{
    /// <summary>
    /// Being a const, Prefix is copied as a literal into whatever reads it, so the None probe can
    /// use it and still hold no reference to a Target type. Turning it into a static readonly field
    /// would break that. It is plain text, so a rename of the namespaces has to be repeated here.
    /// </summary>
    public static class Marker { public const string Prefix = "Game.Tests.Architecture.Probes"; }
    /// <summary>
    /// Stays unsealed because the BaseType probe derives from it. Its members give the probes
    /// different things to reach: Static reads the field, Call, Nested and Coroutine use the
    /// method, and Lambda reads the property after a cast.
    /// </summary>
    public class Thing { public static int Count; public static void Touch() { } public int Value => 1; }
    /// <summary>
    /// Reached without any member call: by implementing it, by a type test and by a generic
    /// constraint.
    /// </summary>
    public interface IThing { }
    public sealed class ThingAttribute : System.Attribute { }
}

namespace Game.Tests.Architecture.Probes.BaseType { public class P : Target.Thing { } }
namespace Game.Tests.Architecture.Probes.Interface { public class P : Target.IThing { } }
namespace Game.Tests.Architecture.Probes.Field { public class P { private Target.Thing? _thing; } }
namespace Game.Tests.Architecture.Probes.Parameter { public class P { public void M(Target.Thing? t) { } } }
namespace Game.Tests.Architecture.Probes.Return { public class P { public Target.Thing? M() => null; } }
namespace Game.Tests.Architecture.Probes.Property { public abstract class P { public abstract Target.Thing Thing { get; } } }
namespace Game.Tests.Architecture.Probes.Local { public class P { public object M() { Target.Thing[] local = []; return local; } } }
namespace Game.Tests.Architecture.Probes.Call { public class P { public void M() => Target.Thing.Touch(); } }
namespace Game.Tests.Architecture.Probes.New { public class P { public object M() => new Target.Thing(); } }
namespace Game.Tests.Architecture.Probes.Cast { public class P { public bool M(object o) => o is Target.IThing; } }
namespace Game.Tests.Architecture.Probes.Generic { public class P { public int M() => new List<Target.Thing>().Count; } }
namespace Game.Tests.Architecture.Probes.Lambda { public class P { public Func<object, int> M() => o => ((Target.Thing)o).Value; } }
namespace Game.Tests.Architecture.Probes.Coroutine
{
    /// <summary>
    /// An iterator's body runs in a nested state-machine type, so the call to Touch does not sit in
    /// M itself. A reader that looks only at P's own methods would miss it.
    /// </summary>
    public class P { public IEnumerable<int> M() { yield return 1; Target.Thing.Touch(); } }
}
namespace Game.Tests.Architecture.Probes.Attributed { [Target.ThingAttribute] public class P { } }
namespace Game.Tests.Architecture.Probes.Constraint { public class P<T> where T : Target.IThing { } }
namespace Game.Tests.Architecture.Probes.Nested { public class P { public class Inner { public void M() => Target.Thing.Touch(); } } }
namespace Game.Tests.Architecture.Probes.Static { public class P { public int M() => Target.Thing.Count; } }
namespace Game.Tests.Architecture.Probes.None { public class P { public int M() => Target.Marker.Prefix.Length; } }
