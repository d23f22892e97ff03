using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// STAND-IN for the score pop-up until the real one is merged: it shows the points at the place given.
/// It does not hide itself. The real pop-up replaces this file.
/// </summary>
public sealed class ScoreView : Behaviour
{
    public void SetInfor(Vector2 pos, int score)
    {
        if (GetComponent<TextMesh>() is TextMesh text)
        {
            text.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        transform.position = new Vector3(pos, 0f);
    }
}
