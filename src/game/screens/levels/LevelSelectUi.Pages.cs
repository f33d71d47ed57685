using System.Numerics;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The pages of the level selection. Page k holds the running numbers kP + 1 to kP + P, where the
/// running number counts through the list's difficulties one after the other (Medium 5 is 105).
/// </summary>
public sealed partial class LevelSelectUi
{
    /// <summary>Builds the opening page, the one that holds level <paramref name="currentLevel"/> of <paramref name="currentDifficulty"/>.</summary>
    public void SetupDefaultScene(int currentLevel, Difficulty currentDifficulty)
    {
        _currentIndex = GetStartingPageIndex(currentLevel, currentDifficulty);
        int start = GetStartingLevelIndex(currentLevel, currentDifficulty);
        var difficulty = currentDifficulty;
        if (start <= 0)
        {
            difficulty = GetPreviousDifficulty(difficulty);
            start += GetMaxLevelAvailable(difficulty);
        }
        _currentPanel = InitLevelPanel(_currentIndex, start, difficulty, currentRoot);
        _levelPanelList.Add(_currentPanel);
    }

    public int GetStartingPageIndex(int levelIndex, Difficulty currentDifficulty) =>
        (RunningNumber(levelIndex, currentDifficulty) - 1) / _itemsPerPage;

    /// <summary>The first level number of the opening page; 0 or below when that page begins in the previous difficulty.</summary>
    public int GetStartingLevelIndex(int levelIndex, Difficulty currentDifficulty) =>
        levelIndex - (RunningNumber(levelIndex, currentDifficulty) - 1) % _itemsPerPage;

    /// <summary>The level's place in its list: its number plus the levels of every difficulty before it.</summary>
    public static int RunningNumber(int level, Difficulty difficulty)
    {
        int g = level;
        for (var d = GetPreviousDifficulty(difficulty); d != Difficulty.None; d = GetPreviousDifficulty(d))
            g += GetMaxLevelAvailable(d);
        return g;
    }

    /// <summary>Fills <paramref name="panel"/> with up to P thumbnails from the given level on, running into the next difficulty.</summary>
    public LevelPanelHolder InitLevelPanel(int pageIndex, int startIndex, Difficulty startDifficulty, RectTransform panel)
    {
        var holder = new LevelPanelHolder(pageIndex, startIndex, startDifficulty, panel);
        var d = startDifficulty;
        int s = startIndex, i = 0;
        for (; i < _itemsPerPage; i++)
        {
            if (s + i > GetMaxLevelAvailable(d))
            {
                d = GetNextDifficulty(d);
                if (d == Difficulty.None) break;
                s = 1 - i;
            }
            Engine.Instantiate(levelItemTemplate, panel.GameObject).GetRequired<LevelItem>().Init(s + i, d);
        }
        holder.EndIndex = s + i;
        holder.EndDifficulty = d;
        return holder;
    }

    /// <summary>Slides the next page in, making it the first time; nothing past the list's end.</summary>
    public void MoveRight()
    {
        var next = GetPanelByIndex(_currentIndex + 1);
        if (next == null)
        {
            var end = _currentPanel.EndDifficulty;
            if (end == Difficulty.None) return;
            if (_currentPanel.EndIndex > GetMaxLevelAvailable(end) && GetNextDifficulty(end) == Difficulty.None) return;
            next = InitLevelPanel(_currentIndex + 1, _currentPanel.EndIndex, end, NewPage(SlideDistance));
            _levelPanelList.Add(next);
        }
        SlideTo(next, -SlideDistance);
        _currentIndex++;
        ShowPageNumber();
    }

    /// <summary>Slides the previous page in, making it the first time; nothing on the first page.</summary>
    public void MoveLeft()
    {
        if (_currentIndex == 0) return;
        var previous = GetPanelByIndex(_currentIndex - 1);
        if (previous == null)
        {
            int s = _currentPanel.StartIndex - _itemsPerPage;
            var d = _currentPanel.StartDifficulty;
            if (s <= 0 && GetPreviousDifficulty(d) == Difficulty.None)
            {
                Log.Info(_currentPanel.StartIndex + " " + _currentPanel.StartDifficulty);
                return;
            }
            var page = NewPage(-SlideDistance);
            if (s <= 0)
            {
                d = GetPreviousDifficulty(d);
                s += GetMaxLevelAvailable(d);
            }
            previous = InitLevelPanel(_currentIndex - 1, s, d, page);
            _levelPanelList.Add(previous);
        }
        SlideTo(previous, SlideDistance);
        _currentIndex--;
        ShowPageNumber();
    }

    public LevelPanelHolder? GetPanelByIndex(int index) => _levelPanelList.Find(p => p.PageIndex == index);

    /// <summary>A page container from the template, sized like the others, waiting beside where the template puts it.</summary>
    private RectTransform NewPage(float offsetX)
    {
        var page = Engine.Instantiate(pageTemplate, _objectRect.GameObject).GetRequired<RectTransform>();
        page.SizeDelta = _defaultPanelSize;
        page.AnchoredPosition += new Vector2(offsetX, 0);
        return page;
    }

    /// <summary>The page in view slides away by <paramref name="outX"/> while <paramref name="page"/> slides to the middle.</summary>
    private void SlideTo(LevelPanelHolder page, float outX)
    {
        _currentPanel.Panel.AnchorXTo(outX, 0.5f);
        page.Panel.AnchorXTo(0, 0.5f);
        _currentPanel = page;
        currentRoot = page.Panel;
    }
}
