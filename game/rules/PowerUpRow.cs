namespace Brickfire.Game.Rules;

/// <summary>
/// One power-up: its share of the drops, its picture, the sound of taking it (none for one whose
/// effect sounds by itself) and what it does, in words; the effect itself is carried out by the
/// system it acts on, chosen by <see cref="Kind"/>.
/// </summary>
public sealed record PowerUpRow(PowerUpKind Kind, int Weight, string Sprite, SoundId? PickupSound, string Effect);
