using HoundRush.Engine.Hosting;

namespace HoundRush.Engine.Tests.Fixtures;

/// <summary>Small scenes built the way the game's scene data builds them.</summary>
public static class Worlds
{
    /// <summary>A headless host with one fixture scene loaded.</summary>
    public static HeadlessHost With(Action<World> build)
    {
        var host = new HeadlessHost();
        host.LoadFixture(build);
        return host;
    }

    /// <summary>A host whose scene holds one object carrying <paramref name="component"/>.</summary>
    public static HeadlessHost WithOne<T>(T component, string name = "Object", string tag = "Untagged")
        where T : Component
    {
        return With(w =>
        {
            var o = w.CreateObject(name);
            o.Tag = tag;
            o.Add(component);
        });
    }
}
