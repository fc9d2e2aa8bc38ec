using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.EndToEnd;

internal sealed partial class Playthrough
{
    /// <summary>The name each game's doll was given.</summary>
    public List<string> Names { get; } = new();

    /// <summary>What each finish drew at random, as it showed: the two contestants' pictures and the three scores.</summary>
    public List<string> FinishDraws { get; } = new();

    /// <summary>
    /// The finish: the naming pop-up, the scores, the gift and coin pop-ups, up to the picture screen. The first
    /// game is named the child's way (a roll of the dice, then OK on what it gave); later ones a grown-up types
    /// <paramref name="name"/>.
    /// </summary>
    public void Finish(string name)
    {
        var popup = Wait("PopupSetCharacterName", 10f);
        Require(D.Find("PopupSetCharacterName", "Confirm") != null, "OK did not show as the naming pop-up opened");
        var found = popup.GetComponentInChildren<InputField>();
        Require(found is { Text.Length: > 0 }, "the naming pop-up opened without a suggested name");
        var input = found!;
        Stage("name");
        if (Names.Count == 0)
        {
            var suggested = input.Text;
            TapNamed("PopupSetCharacterName", "Dice", 5f);
            Require(input.Text.Length > 0 && input.Text != suggested, $"the dice left the name '{input.Text}' (it was '{suggested}')");
            D.Run(0.5f);
            Stage("name-rolled");
        }
        else
        {
            Type(input, name);
            Stage("name-typed");
        }

        var given = input.Text;
        TapNamed("PopupSetCharacterName", "Confirm", 5f);
        Names.Add(given);
        Require(D.RunUntil(() => !popup.ActiveInHierarchy || D.Find("PopupSetCharacterName", "Confirm") == null, 5f), "the naming pop-up did not close");

        Stage("scores");
        GiftAndCoins();
        var step = Step4.Instance;
        Require(step is { Scores: not null }, "the finish drew no scores");
        var pictures = step!._intro.Select(c => c.GetChild(1).GetComponent<Image>()?.Sprite?.Name);
        var s = step.Scores!.Value;
        FinishDraws.Add($"{string.Join(" and ", pictures)}: {s.Player} against {s.Doll1} and {s.Doll2}");
    }

    // Whatever pop-up is on top is answered the way a child without videos would: the free gift, no
    // to the video gift, the single coins; until the shutter comes.
    private void GiftAndCoins()
    {
        var sawCoins = false;
        var sawGift = false;
        // Frames spent idling on purpose after a stage do not count against the pop-ups.
        var deadline = D.Frames - IdleFrames + (int)(40f / PlayDriver.Step);
        while (D.Frames - IdleFrames < deadline)
        {
            if (D.Find("TakeAPicture", "Shutter") is { } shutter && D.IsTopmost(shutter))
            {
                break;
            }

            if (Topmost("ClaimGiftTut") is { } free)
            {
                if (!sawGift)
                {
                    // The gift grows in as its button shows: the shot shows it whole.
                    D.Run(0.5f);
                    Stage("gift");
                }

                sawGift = true;
                D.Tap(free, 1f);
                Notes.Add("gift: free gift claimed");
            }
            else if (Topmost("NoGift") is { } no)
            {
                if (!sawGift)
                {
                    // The gift grows in as its button shows: the shot shows it whole.
                    D.Run(0.5f);
                    Stage("gift");
                }

                sawGift = true;
                D.Tap(no, 1f);
                Notes.Add("gift: video gift declined");
            }
            else if (Topmost("X1Coin") is { } single)
            {
                // The collect button is there at once; the shot waits for the pop-up to open around it.
                D.Run(0.6f);
                Stage("coins");
                sawCoins = true;
                var before = Coins;
                D.Tap(single, 1f);
                Require(D.RunUntil(() => Coins > before, 5f), "the coin pop-up paid nothing");
                EndGameCoins.Add(Coins - before);
                Require(EndGameCoins[^1] == Data.CoinEndGame, $"the end-of-game coins {EndGameCoins[^1]} differ from the base {Data.CoinEndGame}");
            }
            else
            {
                D.Settle();
            }
        }

        Require(sawCoins, "the coin pop-up never showed");
        if (!sawGift)
        {
            Notes.Add("gift: no gift pop-up in this game");
        }
    }

    // A tap on the field, the caret to the end, the suggested name rubbed out letter by letter, the name typed and Enter.
    private void Type(InputField input, string name)
    {
        Require(D.Tap(input.Object, 6f), "the name field could not be tapped");
        Require(input.IsFocused, "the name field took no focus");
        D.Press(Key.End);
        for (var i = 0; i < 40 && input.Text.Length > 0; i++)
        {
            D.Press(Key.Backspace);
        }

        D.Type(name);
        Require(input.Text == name, $"the name field holds '{input.Text}' after typing '{name}'");
        D.Press(Key.Enter);
        D.Run(0.3f);
    }

    private SceneObject? Topmost(string name) => D.Find(name) is { } o && D.IsTopmost(o) ? o : null;

    /// <summary>The shutter: the look is saved and the album opens.</summary>
    public void Picture()
    {
        var shutter = Wait("TakeAPicture", "Shutter", 20f);
        D.Run(0.5f);
        Stage("picture");
        Require(D.Tap(shutter, 10f), "the shutter could not be pressed");
        Require(D.RunUntil(() => D.Find("UiAlbum") != null, 15f), "the album did not open after the picture");
        D.Run(2f);
        Stage("album");
    }
}
