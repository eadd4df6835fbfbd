using Tollivan.Engine;

namespace Tollivan.Tests.Support;

/// <summary>Templates registered for one test; the names get back what they held before when it ends.</summary>
public sealed class TemplateScope : IDisposable
{
    readonly List<(string Name, Template? Previous)> replaced = new();

    public TemplateScope Add(string name, Func<GameObject> build)
    {
        replaced.Add((name, TemplateRegistry.TryGet(name, out var t) ? t : null));
        TemplateRegistry.Register(name, build);
        return this;
    }

    /// <summary>Makes <paramref name="name"/> unknown for the test.</summary>
    public TemplateScope Remove(string name)
    {
        replaced.Add((name, TemplateRegistry.TryGet(name, out var t) ? t : null));
        TemplateRegistry.Restore(name, null);
        return this;
    }

    public void Dispose()
    {
        for (int i = replaced.Count - 1; i >= 0; i--) TemplateRegistry.Restore(replaced[i].Name, replaced[i].Previous);
    }
}
