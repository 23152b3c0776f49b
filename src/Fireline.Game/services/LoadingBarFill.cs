using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>Fills the start-up loading screen's bar over the time the screen stays up.</summary>
public class LoadingBarFill : Component
{
    public Slider? Bar;
    public float Seconds = LoadingScreenForStart.ShowSeconds;
    float _elapsed;

    public override void Update()
    {
        if (Bar == null) return;
        _elapsed += Time.DeltaTime;
        Bar.Value = Bar.MinValue + (Bar.MaxValue - Bar.MinValue) * Math.Clamp(_elapsed / Seconds, 0f, 1f);
    }
}
