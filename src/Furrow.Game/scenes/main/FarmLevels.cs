namespace Furrow.Game.Scenes.Main;

/// <summary>What a farming level's field asks of the tractor.</summary>
public enum FieldTask { None, Plough, Sow, Spray, Water }

/// <summary>
/// One farming level's layout: the field (centre and size in metres, on the ground plane), its cells and how many
/// of them fill the bar. A level with no field has <see cref="FieldTask.None"/>.
/// </summary>
public sealed record FarmLevel(int Number, FieldTask Task, Vector2 FieldCentre, Vector2 FieldSize, int Columns, int Rows, int MaxHits);
