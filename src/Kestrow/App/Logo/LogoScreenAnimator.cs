using Kestrow.Engine.UI;

namespace Kestrow.App.Logo;

/// <summary>Fades the start-up screen in and fills its progress bar over the time the screen stays.</summary>
public sealed class LogoScreenAnimator : Component
{
    public UIGroup? content;
    public UIImage? progressBar;
    public float duration = 2.5f;
    public float fadeSeconds = 0.7f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0;
        Apply();
    }

    protected override void Update()
    {
        _t += Engine.Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (content != null)
        {
            float f = Math.Clamp(_t / fadeSeconds, 0, 1);
            content.Alpha = f * f * (3 - 2 * f);
        }
        if (progressBar != null) progressBar.FillAmount = duration <= 0 ? 1 : Math.Clamp(_t / duration, 0, 1);
    }
}
