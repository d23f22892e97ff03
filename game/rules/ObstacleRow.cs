namespace Brickfire.Game.Rules;

/// <summary>
/// What one tag stops, per mover. The three tank columns differ on purpose: the player's probes let it
/// drive into the base's square and over the power-up, its contact list also keeps the base it touches,
/// and an enemy's sensor counts tanks and the base only after its grace.
/// </summary>
/// <param name="StopsPlayerProbe">The player's obstacle probes stop the tank's step.</param>
/// <param name="PlayerContact">The player's tank keeps it in its list of touching obstacles.</param>
/// <param name="EnemySensor">An enemy's sensor reports it to its tank (never the tank itself).</param>
/// <param name="ShotFliesOver">A shot's contact with it is no hit (each side's own tanks are added by <see cref="Obstacles.ShotFliesOver"/>).</param>
public sealed record ObstacleRow(string Tag, bool StopsPlayerProbe, bool PlayerContact, SensorCount EnemySensor, bool ShotFliesOver);
