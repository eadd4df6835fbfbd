/*
 * Checks that a Singleton keeps the first instance set for its type, separately per type, and
 * reports null once that instance is destroyed.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class SingletonTests
{
    sealed class ServiceA : Singleton<ServiceA>;
    sealed class ServiceB : Singleton<ServiceB>;

    [Fact]
    public void The_first_live_instance_stays_until_it_is_destroyed()
    {
        using var w = new TestWorld();
        var host = new GameObject("services");
        var first = host.AddComponent<ServiceA>();
        var second = host.AddComponent<ServiceA>();

        ServiceA.SetInstance(first);
        // Ignored while the first is alive; the same call succeeds further down, after the first
        // is destroyed.
        ServiceA.SetInstance(second);
        Assert.Same(first, ServiceA.GetInstance());
        Assert.Null(ServiceB.GetInstance());

        GameObject.Destroy(first);
        Assert.Null(ServiceA.GetInstance());
        ServiceA.SetInstance(second);
        Assert.Same(second, ServiceA.GetInstance());
        // Destroying the host takes its components along, so the instance goes too.
        GameObject.Destroy(host);
        Assert.Null(ServiceA.GetInstance());
    }
}
