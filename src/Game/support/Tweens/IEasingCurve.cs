namespace Quillmark.Game.Tweens;

/// <summary>A progress curve: eased progress at a time from 0 to 1.</summary>
public interface IEasingCurve
{
    float Evaluate(float time);
}
