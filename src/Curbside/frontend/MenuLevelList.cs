using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The menu's level list: which levels are playable (reached, or opened by an ad), how each button looks
/// (locked, playable, completed, current, selected), the heading and count it shows, and the scroll to
/// the current level. The buttons and their parts are the menu's designer-set arrays.
/// </summary>
internal sealed class MenuLevelList(Main menu)
{
    private int Reached => menu._CMLevels;

    public bool IsPlayable(int level) =>
        level <= Reached || Store.GetInt(StoredKeys.Indexed(StoredKeys.CM_Levels, level)) == 1;

    /// <summary>Shows the first <paramref name="count"/> level buttons under a heading.</summary>
    public void ShowFor(string title, int count)
    {
        if (menu.levelListTitle != null)
        {
            menu.levelListTitle.Text = title;
        }
        var levels = menu.careerLevels;
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].SetActive(i < count);
        }
        ScrollToCurrent();
    }

    /// <summary>Marks a playable level as the selected one.</summary>
    public void Select(int level)
    {
        foreach (var background in menu.careerLevelsSelectedBG)
        {
            background.SetActive(false);
        }
        if (level >= 0 && level < menu.careerLevels.Length)
        {
            menu.careerLevelsStatus[level].Text = Main.SelectedStatus;
            menu.careerLevelsSelectedBG[level].SetActive(true);
        }
    }

    /// <summary>Opens a level for good (the reward of its ad) and shows the list again.</summary>
    public void Unlock(int level)
    {
        Store.SetInt(StoredKeys.Indexed(StoredKeys.CM_Levels, level), 1);
        Setup();
    }

    /// <summary>Shows each level as locked, playable, completed or current, and scrolls the current one into view.</summary>
    public void Setup()
    {
        for (int i = 0; i < menu.careerLevels.Length; i++)
        {
            if (!IsPlayable(i))
            {
                continue;
            }
            menu.careerLevelsLockedBG[i].SetActive(false);
            menu.careerLevelsSelectedBG[i].SetActive(true);
            menu.careerLevelSelected[i].Owner.SetActive(false);
            if (i > 0)
            {
                menu.careerLevelsSelectedStars[i - 1].SetActive(false);
                menu.careerLevelsCompletedStars[i - 1].SetActive(true);
            }
        }
        int current = Reached;
        if (current >= 0 && current < menu.careerLevels.Length)
        {
            menu.careerLevelsCompletedStars[current].SetActive(false);
            menu.careerLevelsSelectedStars[current].SetActive(true);
            menu.careerLevelsSelectedBG[current].SetActive(true);
            menu.careerLevelSelected[current].Owner.SetActive(true);
        }
        ScrollToCurrent();
    }

    /// <summary>Moves the list's content so that the current level's button sits at the content's anchor, then back within the list's bounds.</summary>
    private void ScrollToCurrent()
    {
        var scroller = menu.cM_ScrollerRect;
        var container = menu.cM_LevelContainer;
        int current = Reached;
        if (scroller == null || container == null || current < 0 || current >= menu.careerLevels.Length)
        {
            return;
        }
        var button = menu.careerLevels[current].GetComponent<Platform.UI.RectTransform>();
        if (button == null)
        {
            return;
        }
        var content = container.Rect;
        var contentPivot = content.Min + content.Size * container.Pivot;
        var target = button.Rect;
        var targetPivot = target.Min + target.Size * button.Pivot;
        container.AnchoredPosition = contentPivot - targetPivot;
        scroller.MoveBy(System.Numerics.Vector2.Zero);
    }
}
