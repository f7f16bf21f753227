/*
 * Runs two headless worlds in turn on one thread and follows WorldServices.Current through them:
 * inside a world it is that world's own set, and after disposal it is neither null nor the old
 * set. Counter and Closable are plain services that show state carried over and disposal.
 */
namespace Engine.Tests;

public class WorldServicesTests
{
    private sealed class Counter
    {
        public int Count;
    }

    private sealed class Closable : IDisposable
    {
        public bool Closed;
        public void Dispose() => Closed = true;
    }

    [Fact]
    public void Each_world_has_its_own_services_set_up_by_its_host_and_let_go_when_it_is_disposed()
    {
        var closable = new Closable();
        Counter first;
        using (var host = new HeadlessHost(services: s =>
        {
            s.Set(closable);
            // No Counter was set, so Get creates one and keeps it: the 5 is read back below
            // through Current.
            s.Get<Counter>().Count = 5;
        }))
        {
            first = WorldServices.Current.Get<Counter>();
            Assert.Same(host.World.Services, WorldServices.Current);
            Assert.Equal(5, first.Count);
            Assert.Same(closable, WorldServices.Current.Find<Closable>());
        }
        Assert.True(closable.Closed);

        // the next world on the thread starts from nothing, and so does the thread outside any world
        using (new HeadlessHost())
        {
            Assert.Null(WorldServices.Current.Find<Closable>());
            Assert.Equal(0, WorldServices.Current.Get<Counter>().Count);
            Assert.NotSame(first, WorldServices.Current.Get<Counter>());
        }
        Assert.NotSame(first, WorldServices.Current.Get<Counter>());
        Assert.Null(WorldServices.Current.Find<Closable>());
    }
}
