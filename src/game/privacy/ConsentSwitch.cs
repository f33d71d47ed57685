using System.Numerics;
using Platform;

namespace UI;

/// <summary>An on/off switch of the consent page: a click on its button flips it.</summary>
public sealed class ConsentSwitch : Component
{
    public Image Track = null!;
    public RectTransform Knob = null!;
    public Color OnColor;
    public Color OffColor;

    public bool IsOn { get; private set; }

    public void SetIsOnWithoutNotify(bool on)
    {
        IsOn = on;
        Track.Color = on ? OnColor : OffColor;
        var end = new Vector2(on ? 1 : 0, 0.5f);
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = end;
    }

    protected override void OnCreate() => GameObject.GetRequired<Button>().AddListener(() => SetIsOnWithoutNotify(!IsOn));
}
