using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The product a field or the pond is growing: a sprout (or a ripple) on the next empty slot that grows with the
/// running cycle and is gone while the station stands full, so a growing field tells from a ripe one.
/// </summary>
public sealed class NextCrop : Behaviour
{
    public ICycle? cycle;
    public IPlayerReader? station;
    public IReadOnlyList<Transform> slots = [];
    /// <summary>The sprout's model, its origin on the slot.</summary>
    public GameObject? crop;

    protected override void LateUpdate()
    {
        if (cycle == null || station == null || crop == null) return;
        int next = station.ProductNum;
        bool growing = cycle.IsWorking && next < slots.Count;
        if (crop.ActiveSelf != growing) crop.SetActive(growing);
        if (!growing) return;
        var slot = slots[next];
        crop.Transform.Position = slot.Position;
        crop.Transform.LocalScale = new Vector3(0.2f + 0.8f * cycle.CycleProgress);
    }
}
