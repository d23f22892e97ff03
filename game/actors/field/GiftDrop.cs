using System.Numerics;
using Brickfire.Game.Sound;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>The battle's one power-up object, dropped at a random quad point of the field with a kind drawn from the table.</summary>
public sealed class GiftDrop
{
    /// <summary>Power-ups land on quad points whose anchor row and column lie in this range (upper bound excluded).</summary>
    public const int GiftMin = 4;
    public const int GiftMax = 50;

    private readonly BattleField _field;

    public GiftDrop(BattleField field, GameObject? gift)
    {
        _field = field;
        Gift = gift;
    }

    /// <summary>The power-up object, reused for every drop; inactive while none lies on the field.</summary>
    public GameObject? Gift { get; }

    /// <summary>The current world's drop, or null while no battle is on.</summary>
    public static GiftDrop? Current => World.CurrentOrNull?.Services.Find<GiftDrop>();

    public Vector3 GetGiftPos()
    {
        int col = Random.Range(GiftMin, GiftMax);
        int row = Random.Range(GiftMin, GiftMax);
        return _field.QuadPoint(row, col);
    }

    public void CreateGift()
    {
        SoundController.Instance?.PlayerSoundEffect(SoundId.Bonus);
        if (Gift is null)
        {
            return;
        }
        Gift.SetActive(true);
        Gift.transform.position = GetGiftPos();
        PowerUpKind kind = PowerUps.KindAt(Random.Range(0, PowerUps.TotalWeight));
        Gift.GetComponent<Gift>()?.SetType(kind);
    }
}
