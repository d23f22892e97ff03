using Brickfire.Platform.Scene;

namespace Brickfire.Game.Menus;

/// <summary>Numbers the stage buttons 1, 2, 3 … across the pages under its object's first child, in reading order.</summary>
public sealed class SettingLevel : Behaviour
{
    protected override void Start()
    {
        if (transform.childCount == 0)
        {
            return;
        }
        Transform pages = transform.GetChild(0);
        int n = 1;
        for (int p = 0; p < pages.childCount; p++)
        {
            Transform page = pages.GetChild(p);
            for (int b = 0; b < page.childCount; b++)
            {
                if (page.GetChild(b).gameObject.GetComponent<ItemLevel>() is ItemLevel item)
                {
                    item.SetLevel(n);
                    n++;
                }
            }
        }
    }
}
