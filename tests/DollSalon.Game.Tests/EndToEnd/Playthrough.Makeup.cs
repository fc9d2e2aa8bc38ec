/*
 * Walks the makeup step (step 3) mode by mode until the game reaches step 4. Each pass waits for
 * the mode's item list, taps a free item if there is one, then taps Next and waits for the mode
 * count or the step to change. WaitGameSide must have run first, because modes are added to the
 * last list in Modes.
 */
using DollSalon.Engine;

namespace DollSalon.Game.Tests.EndToEnd;

internal sealed partial class Playthrough
{
    /// <summary>Items chosen per game: (mode, item id).</summary>
    public List<List<(ItemType Type, int Id)>> Chosen { get; } = new();

    /// <summary>The modes in which an item is picked (all when not set).</summary>
    public Func<ItemType, bool>? PickIn { get; set; }

    /// <summary>Every makeup mode: an unlocked item is tapped (the <paramref name="pick"/>-th free one), then next.</summary>
    public void Makeup(int pick)
    {
        Require(D.RunUntil(() => Step == 3, 5f), "the makeup step did not start");
        var chosen = new List<(ItemType, int)>();
        // Added before it is filled, so the picks made so far stay readable if a later check
        // throws.
        Chosen.Add(chosen);
        // The cap ends a walk that never leaves step 3; the check after the loop then fails.
        for (var n = 0; n < 30 && Step == 3; n++)
        {
            var makeUp = MakeUpManager.Instance;
            Require(makeUp != null, "no makeup manager");
            var count = makeUp!.countStep;
            Require(D.RunUntil(() => makeUp.curView?.Content != null && !MaskOn, 6f), "no item list came in");
            var mode = makeUp.curView!.IType;
            Modes[^1].Add(mode);
            // Stages the passes 0 to 4, then 8, 12 and so on.
            if (n < 4 || n % 4 == 0)
            {
                Stage("makeup-" + mode.ToString().ToLowerInvariant());
            }

            if (PickIn != null && !PickIn(mode))
            {
                TapNamed("UiGamePlay", "Next", 6f);
                Require(D.RunUntil(() => Step != 3 || makeUp.countStep != count, 4f), $"next did not leave {mode}");
                continue;
            }

            // Requiring _itemStats here is what lets the id be read below without a null check.
            var free = makeUp.curView.Content!.Object.Children
                .Where(c => c.ActiveInHierarchy && c.GetComponent<SOStep>() is { isDefault: false, IsLocked: false, _itemStats: not null })
                .ToList();
            if (free.Count > 0)
            {
                // A pick past the end takes the last free item: pick 1 with one item gives index
                // 0.
                var entry = free[Math.Min(pick, free.Count - 1)];
                var so = entry.GetComponent<SOStep>()!;
                Require(D.Tap(entry, 6f), $"the {mode} item '{so._itemStats!.id}' could not be tapped");
                chosen.Add((mode, so._itemStats!.id));
                D.Run(0.4f);
            }
            else
            {
                Notes.Add($"makeup: no free item in {mode}");
            }

            var before = Coins;
            TapNamed("UiGamePlay", "Next", 6f);
            Require(D.RunUntil(() => Step != 3 || makeUp.countStep != count, 4f), $"next did not leave {mode}");
            if (Coins > before)
            {
                StepCoins.Add(Coins - before);
            }
        }

        Require(D.RunUntil(() => Step == 4, 6f), "the finish did not start after the last mode");
    }

    private static bool MaskOn => GameMergeManager.Instance?.Mask is { ActiveInHierarchy: true };
}
