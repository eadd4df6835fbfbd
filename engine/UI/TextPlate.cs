namespace Tollivan.Engine.UI;

/// <summary>
/// How labels look on a plate: a rounded box of <see cref="Plate"/> behind their lines (<see cref="Padding"/> canvas
/// units round them), the text in <see cref="Ink"/> with an outline of <see cref="Outline"/> at least
/// <see cref="OutlineWidth"/> units wide, whatever colours the label has of its own.
/// </summary>
public sealed record TextPlate(Color Plate, Color Ink, Color Outline, float OutlineWidth, float Padding);
