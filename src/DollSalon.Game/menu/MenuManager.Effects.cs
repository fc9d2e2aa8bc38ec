using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

public sealed partial class MenuManager
{
    /// <summary>Light on: the effect at its place, the light opening to full size.</summary>
    public void LightEffect()
    {
        _effect?.SetActive(true);
        lightAnim.Kill();
        lightAnim = LightSequence(1f, 0.1f, 0.5f);
    }

    /// <summary>Light off: the light closing to nothing; the effect object stays active.</summary>
    public void EndLight()
    {
        lightAnim.Kill();
        lightAnim = LightSequence(0f, 0.2f, 0.1f);
    }

    /// <summary>Fades the background to the selected character's and shows her name.</summary>
    public void ChangeBG()
    {
        bgTween.Kill();
        var seq = Tweening.Sequence();
        if (bgImg != null)
        {
            seq.Append(bgImg.TweenAlpha(0.75f, 0.1f));
        }

        seq.AppendCallback(ShowSelected);
        if (bgImg != null)
        {
            seq.Append(bgImg.TweenAlpha(1f, 0.1f));
        }

        bgTween = seq;
    }

    private void ShowSelected()
    {
        var data = Data.GetCharacter(characterSelected);
        if (bgImg != null)
        {
            var (sprite, _) = CharacterDontDestroy.Instance.GetBackGr(data);
            if (sprite != null)
            {
                bgImg.Sprite = sprite;
            }
        }

        SetCharacterName(CharacterNames.Display(data?.Name, characterSelected));
    }

    private Sequence LightSequence(float scale, float timeY, float timeX)
    {
        var seq = Tweening.Sequence();
        if (_effect != null && _effectPos != null)
        {
            seq.Append(_effect.Transform.TweenPosition(_effectPos.Position, 0f));
        }

        if (_light != null)
        {
            var t = _light.Transform;
            seq.Join(t.TweenScaleY(scale, timeY));
            seq.Join(t.TweenScaleX(scale, timeX));
        }

        return seq;
    }
}
