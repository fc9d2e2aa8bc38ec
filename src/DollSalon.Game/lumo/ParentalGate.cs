using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Common;

namespace Zun.Ads;

/// <summary>
/// The grown-ups' gate in front of every outside page: a sum written in words ("seven plus five")
/// and three numbered answers. Only the right answer lets the page open; a wrong answer or the
/// close button opens nothing.
/// </summary>
public sealed partial class ParentalGate : Component
{
    public const string TemplateName = "Parental gate";


    public Text? questionText;
    public Button[] answerButtons = [];
    public Text[] answerTexts = [];
    public Button? closeButton;
    public SceneObject? dialog;
    private readonly int[] answers = new int[3];
    private int correct;
    private Action<bool>? onDone;
    private bool wired;

    /// <summary>The open gate of the current world, if any.</summary>
    public static ParentalGate? Current => GameServices.Current.Scene<ParentalGate>() is { IsOpen: true } gate ? gate : null;

    public bool IsOpen => Object.ActiveSelf;

    public string Question => questionText?.Content ?? "";

    /// <summary>The three offered answers, in button order.</summary>
    public IReadOnlyList<int> Answers => answers;

    public int CorrectAnswer => correct;

    /// <summary>Opens the gate with a new question; <paramref name="done"/> gets true only for the right answer.</summary>
    public static void Ask(Action<bool> done)
    {
        var gate = Gate();
        if (gate == null)
        {
            // Without the gate nothing outside may open.
            done(false);
            return;
        }

        gate.Open(done);
    }

    /// <summary>Answers with a number, as its button would.</summary>
    public void Choose(int answer)
    {
        var passed = answer == correct;
        if (!passed)
        {
            AdsManager.Log(ConstValue.LumoAds, "Grown-ups' gate: wrong answer, nothing opens", true);
        }

        Finish(passed);
    }

    /// <summary>Closes without opening anything.</summary>
    public void Cancel() => Finish(false);

    private static ParentalGate? Gate()
    {
        var services = GameServices.Current;
        if (services.Scene<ParentalGate>() is { } gate)
        {
            return gate;
        }

        var prefab = LoadSource.LoadObject<Prefab>(TemplateName);
        var made = prefab?.Instantiate<ParentalGate>();
        if (made == null)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Not found: template " + TemplateName);
            return null;
        }

        services.Adopt(made);
        return made;
    }

    private void Open(Action<bool> done)
    {
        Wire();

        // A gate asked over an open gate ends the first request unanswered.
        var previous = onDone;
        onDone = null;
        previous?.Invoke(false);

        onDone = done;
        var a = RandomMaster.Range(3, 10);
        var b = RandomMaster.Range(2, 10);
        correct = a + b;
        var offered = new List<int> { correct };
        while (offered.Count < 3)
        {
            var wrong = correct + RandomMaster.Range(-4, 5);
            if (wrong > 0 && !offered.Contains(wrong))
            {
                offered.Add(wrong);
            }
        }

        for (var i = offered.Count - 1; i > 0; i--)
        {
            var j = RandomMaster.Range(0, i + 1);
            (offered[i], offered[j]) = (offered[j], offered[i]);
        }

        for (var i = 0; i < 3; i++)
        {
            answers[i] = offered[i];
            if (i < answerTexts.Length)
            {
                answerTexts[i].Content = offered[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (questionText != null)
        {
            var words = GameServices.Of(World).Text;
            Localized.Bind(questionText, "gate.question", words["num." + a.ToString(System.Globalization.CultureInfo.InvariantCulture)], words["num." + b.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        Object.SetActive(true);
        if (dialog != null)
        {
            Tweening.KillTweensOf(dialog.Transform);
            dialog.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            dialog.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        for (var i = 0; i < answerButtons.Length; i++)
        {
            var index = i;
            answerButtons[i].OnClick.AddListener(() => Choose(answers[index]));
        }

        closeButton?.OnClick.AddListener(Cancel);
    }

    private void Finish(bool passed)
    {
        Object.SetActive(false);
        var done = onDone;
        onDone = null;
        done?.Invoke(passed);
    }
}
