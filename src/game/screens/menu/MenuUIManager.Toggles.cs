/*
 * Switches the menu page between its folded and unfolded layouts. Each toggle works out the new
 * state, brings elements back with Reveal, starts the tweens and hides elements through delayed
 * put-aways. The flags it sets tell FoldAll what is open, and _puttingAway holds the pending
 * put-aways so that Reveal can call them off. MoveY shifts from the present position, so an unfold
 * and its fold need equal and opposite distances.
 */
using Platform;

namespace UI;

public sealed partial class MenuUIManager
{
    /// <summary>Unfolds or folds the difficulty chooser below Play, moving Settings and Exit out of its way.</summary>
    public void ToggleDifficulties()
    {
        // Settle earlier moves first: the moves below are relative to where the buttons stand.
        SettingsRect.CompleteTweens();
        // Without this, a fold pressed when the unfold had covered 100 of its 300 units would aim
        // 200 units above the resting place.
        ExitRect.CompleteTweens();
        bool unfold = !_diffShowed;
        if (!unfold)
        {
            Reveal(SettingsRect.GameObject);
            Reveal(ExitRect.GameObject);
        }
        else Reveal(DifficultyRect.GameObject);
        _diffShowed = unfold;
        float dy = unfold ? -300 : 300, textAlpha = unfold ? 0 : 1;
        foreach (var rect in new[] { SettingsRect, ExitRect })
        {
            MoveY(rect, dy, 0.25f);
            TextOf(rect).FadeTo(textAlpha, 0.25f);
        }
        foreach (var label in TextsIn(DifficultyRect))
        {
            label.CompleteTweens();
            label.FadeTo(1 - textAlpha, 0.25f);
        }
        // The put-aways wait slightly longer than the 0.25 second tweens, so nothing vanishes in
        // the middle of its fade.
        if (unfold)
        {
            DeactivateLater(SettingsRect, 0.26f);
            DeactivateLater(ExitRect, 0.26f);
        }
        else DeactivateLater(DifficultyRect, 0.3f);
    }

    /// <summary>Unfolds or folds the inline settings sub-panel (Reset progress, Privacy policy).</summary>
    public void ToggleSettings()
    {
        // The sub-panel is whatever holds the Reset progress button, so moving that button to
        // another parent changes what folds.
        var subPanel = ResetProgressRect.GameObject.Parent!;
        bool unfold = !subPanel.ActiveSelf;
        _settingsShown = unfold;
        if (unfold) Reveal(subPanel);
        else
        {
            Reveal(PlayRect.GameObject);
            Reveal(ExitRect.GameObject);
        }
        // The sign mirrors the moves: unfolding shifts Settings by 160, Play by 300 and Exit by
        // -300, and folding takes the same distances back.
        float textAlpha = unfold ? 1 : 0, sign = unfold ? 1 : -1;
        TextOf(ResetProgressRect).FadeTo(textAlpha, 0.25f);
        TextOf(PrivacyPolicyRect).FadeTo(textAlpha, 0.25f);
        MoveY(SettingsRect, 160 * sign, 0.25f);
        MoveY(PlayRect, 300 * sign, 0.25f);
        TextOf(PlayRect).FadeTo(1 - textAlpha, 0.25f);
        MoveY(ExitRect, -300 * sign, 0.25f);
        TextOf(ExitRect).FadeTo(1 - textAlpha, 0.25f);
        if (unfold)
        {
            DeactivateLater(ExitRect, 0.3f);
            DeactivateLater(PlayRect, 0.3f);
        }
        else PutAwayLater(subPanel, 0.3f);
    }

    /// <summary>Unfolds or folds the level-pack sub-panel in place of the chooser.</summary>
    public void OpenDlcPanel()
    {
        var subPanel = DlcRect.GameObject.Parent!;
        _dlcShown = !subPanel.ActiveSelf;
        if (subPanel.ActiveSelf)
        {
            // Returns to the chooser, not to the folded menu: Settings stays away until
            // ToggleDifficulties reveals it, which FoldAll calls next.
            Reveal(DifficultyRect.GameObject);
            FadeChildTexts(DifficultyRect, 1);
            Reveal(PlayRect.GameObject);
            TextOf(PlayRect).FadeTo(1, 0.5f);
            TextOf(DlcRect).FadeTo(0, 0.25f);
            FadeChildTexts(DlcPanelRect, 0);
            PutAwayLater(subPanel, 0.26f);
            return;
        }
        FadeChildTexts(DifficultyRect, 0);
        DeactivateLater(SettingsRect, 0.26f);
        TextOf(PlayRect).FadeTo(0, 0.25f);
        DeactivateLater(PlayRect, 0.26f);
        Reveal(subPanel);
        TextOf(DlcRect).FadeTo(1, 0.25f);
        FadeChildTexts(DlcPanelRect, 1);
    }

    /// <summary>Swaps the menu panel with the inline shop; stops every pending step of the menu first.</summary>
    public void ToggleShop()
    {
        bool shopShown = ShopRect.GameObject.ActiveSelf;
        // Stopping a put-away skips its last steps, which deactivate the element and restore its
        // reach; hence the loop and the emptied map below.
        StopAllRoutines();
        // The put-aways called off with them leave their elements where they are, in reach.
        foreach (var o in _puttingAway.Keys) CanvasGroup.SetReach(o, true);
        _puttingAway.Clear();
        _shopOpen = !shopShown;
        if (shopShown)
        {
            Reveal(PanelRect.GameObject);
            PanelRect.AnchorXTo(0, 0.5f);
            ShopRect.AnchorXTo(-1500, 0.5f);
            DeactivateLater(ShopRect, 0.5f);
        }
        else
        {
            Reveal(ShopRect.GameObject);
            PanelRect.AnchorXTo(1500, 0.5f);
            ShopRect.AnchorXTo(0, 0.5f);
            DeactivateLater(PanelRect, 0.5f);
        }
    }

    /// <summary>
    /// Fades one label per direct child, the first found in it, and skips children without text;
    /// TextsIn gathers every label at any depth.
    /// </summary>
    private static void FadeChildTexts(RectTransform parent, float alpha)
    {
        foreach (var child in parent.GameObject.Children)
            child.GetComponentInChildren<Text>()?.FadeTo(alpha, 0.25f);
    }

    private static IEnumerable<Text> TextsIn(RectTransform rect)
    {
        var found = new List<Text>();
        Collect(rect.GameObject, found);
        return found;
    }

    /// <summary>
    /// Depth first: an object's own labels come before those of its children.
    /// </summary>
    private static void Collect(GameObject o, List<Text> found)
    {
        foreach (var c in o.Components)
            if (c is Text t) found.Add(t);
        foreach (var child in o.Children) Collect(child, found);
    }
}
