using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>
/// How the pose driver moves the parts the station models name: the spit, the ladle and the millstone turn, the
/// roll of dough and the kneader's pin roll, the juicers' press and the slicer's knife stroke, the steamer's lid rattles, its steam and the washer's bubbles puff.
/// </summary>
public static class MovingParts
{
    public static readonly IReadOnlyList<(string Name, BodyPart Part)> All =
    [
        ("Axle", BodyPart.Spin),
        ("Ladle", BodyPart.Spin),
        ("Millstone", BodyPart.Spin),
        ("Roller", BodyPart.Roll),
        ("Press", BodyPart.Press),
        ("Knife", BodyPart.Press),
        ("Lid", BodyPart.Rattle),
        ("Steam", BodyPart.Puff),
        ("Bubbles", BodyPart.Puff),
    ];

    /// <summary>Points <paramref name="driver"/> at the moving parts found under <paramref name="model"/>.</summary>
    public static void Bind(PoseDriver driver, GameObject model)
    {
        foreach (var (name, part) in All)
        {
            if (model.Transform.FindDeep(name) == null) continue;
            if (model.Transform.FindDeep(driver.NameOf(part)) != null && driver.NameOf(part) != name)
                throw new InvalidOperationException($"{model.Name}: '{name}' and '{driver.NameOf(part)}' would both move as {part}");
            driver.Rename(part, name);
        }
    }
}
