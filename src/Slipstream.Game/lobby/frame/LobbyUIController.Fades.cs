using System.Collections;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>The lobby's fades, all on the one full-screen image.</summary>
public sealed partial class LobbyUIController
{
    /// <summary>To opaque over the time; a time of 0 or less leaves the image as it is.</summary>
    public IEnumerator PlayFadeOut(float time)
    {
        if (time <= 0f || _fadeOutImage == null)
        {
            yield break;
        }

        _fadeOutImage.GameObject.SetActive(true);
        var tween = _fadeOutImage.TweenFade(1f, time);
        while (tween.IsActive && !tween.IsComplete)
        {
            yield return null;
        }
    }

    /// <summary>To clear over the time, then the image off when asked.</summary>
    public IEnumerator PlayFadeIn(float time, bool deactivateAtEnd)
    {
        if (_fadeOutImage == null)
        {
            yield break;
        }

        if (time > 0f)
        {
            _fadeOutImage.GameObject.SetActive(true);
            var tween = _fadeOutImage.TweenFade(0f, time);
            while (tween.IsActive && !tween.IsComplete)
            {
                yield return null;
            }
        }

        if (deactivateAtEnd)
        {
            _fadeOutImage.GameObject.SetActive(false);
        }
    }

    /// <summary>Darkens linearly for half the time and brightens for the other half, then hides the image.</summary>
    public void PlayFadeOutIn(float time)
    {
        if (_fadeOutImage == null)
        {
            return;
        }

        if (time <= 0f)
        {
            _fadeOutImage.GameObject.SetActive(false);
            return;
        }

        StartCoroutine(FadeOutIn(time));
    }

    private IEnumerator FadeOutIn(float time)
    {
        var image = _fadeOutImage!;
        image.GameObject.SetActive(true);
        var color = image.Color;
        var half = time / 2f;
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= time)
            {
                image.GameObject.SetActive(false);
                yield break;
            }

            elapsed += Time.DeltaTime;
            var alpha = elapsed < half ? elapsed / half : (time - elapsed) / half;
            image.Color = color with { A = Math.Clamp(alpha, 0f, 1f) };
            yield return null;
        }
    }
}
