namespace Brickfire.Game.Enemies;

/// <summary>Leans towards the base: Down 39 %, Left and Right 25 % each, Up 11 %, whatever its template held.</summary>
public sealed class Enemy2 : Enemy
{
    protected override void OnEnable()
    {
        base.OnEnable();
        ResetPercentages();
    }

    public override void ChangeDirect()
    {
        ChooseWeighted();
        base.ChangeDirect();
    }
}
