using Platform;

namespace UI;

/// <summary>The star rating dialog shown after a community puzzle is solved.</summary>
public class RateDialog : Component
{
    public static RateDialog? Instance { get => EngineServices.Current.Find<RateDialog>(); private set => EngineServices.Current.Set(value); }

    protected override void OnCreate() => Instance = this;

    public void ShowRateDialog() => StartRoutine(Managers.GameManager.Instance!.RatePuzzle(0));
}
