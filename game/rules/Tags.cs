namespace Brickfire.Game.Rules;

/// <summary>
/// The tags the battle gives its objects. Contacts and probes tell what they met by the tag alone, so
/// these strings are the vocabulary of <see cref="Obstacles"/> and <see cref="TileKinds"/>.
/// </summary>
public static class Tags
{
    public const string Brick = "Brick";
    public const string Stone = "Stone";
    public const string Water = "Water";
    public const string Tree = "Tree";
    public const string Border = "Border";
    public const string Castle = "Castle";
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Gift = "Gift";
    public const string Untagged = "Untagged";
    public const string PlayerShot = "PlayerBullet";
    public const string EnemyShot = "EnemyBullet";
}
