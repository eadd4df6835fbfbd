using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Production;

/// <summary>
/// A map in a test world: saved state in a temp store, an icon for every product kind, every template registered,
/// map 1 and no boost. Stations are built from their templates.
/// </summary>
public sealed class StationFixture : IDisposable
{
    readonly TempResources resources = new();

    // A PNG signature and the start of its header chunk, 64 × 64: all a label reads of an icon.
    static readonly byte[] IconHeader =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 64];

    public StationFixture(params string[] kindsWithoutIcon)
    {
        Saved = new SavedState();
        foreach (var kind in ProductKinds.All.Where(k => !kindsWithoutIcon.Contains(k.Name)))
            resources.Write($"SmallIcon/{SpriteSetting.ProductIconPrefix}{kind.Name}.png", IconHeader);
        GameTemplates.Register();
        World = new TestWorld();
    }

    public SavedState Saved { get; }
    public TestWorld World { get; }
    public List<string> Warnings => Saved.Warnings;

    /// <summary>
    /// A station from its template, named and given its unlock id before it wakes (as the level does); its set-up has
    /// run on return, its start step runs in the next frame.
    /// </summary>
    public TStation Build<TStation>(int unlockId = 1, string? name = null) where TStation : Component
    {
        var template = TemplateRegistry.Get(typeof(TStation).Name);
        var placed = new Template(name ?? template.Name, () =>
        {
            var obj = template.Instantiate();
            if (obj.GetComponent<IUnlock>() is { } unlock) unlock.UnlockId = unlockId;
            return obj;
        });
        return placed.Instantiate().GetComponent<TStation>()!;
    }

    public void Step(double seconds) => World.Step(seconds);
    public void Frames(int n) => World.Frames(n);

    /// <summary>A carried stack from the pool, bottom first, as a character holds it.</summary>
    public static List<Product> Carried(params Type[] kinds) =>
        kinds.Select(k => PoolManager.Instance.Get(MapSettings.prefabSetting.GetProductByType(k)).GetComponent<Product>()!).ToList();

    /// <summary>Gives from the stack as a character does: the station takes, the giver drops what was taken.</summary>
    public static bool Give(IPlayerSaver saver, List<Product> stack)
    {
        bool took = saver.SaveProduct(stack, out var taken);
        foreach (var p in taken) stack.Remove(p);
        return took;
    }

    public void Dispose()
    {
        World.Dispose();
        Saved.Dispose();
        resources.Dispose();
    }
}
