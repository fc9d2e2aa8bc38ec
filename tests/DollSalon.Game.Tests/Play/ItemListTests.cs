/*
 * Drives the makeup lists of a PlayWorld and checks what a click on an entry does to the doll, the
 * background picture, the highlight and the character's saved records. Each test runs StartMakeup
 * before it reads a list, because the doll and the list on screen are there only from then on. It
 * then clicks entries and compares the result with the catalogue or the records. PlayWorld.Entries
 * reads the list of the current mode, so a test that moves on must hold on to the earlier entries
 * itself.
 */
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Play;

/// <summary>The item lists: their entries, choosing items onto the doll, the highlight and the background.</summary>
public sealed class ItemListTests
{
    /// <summary>
    /// Looked up anew on each use, so it follows the current world; it needs a started game, since
    /// both null checks are waived.
    /// </summary>
    private static DollCharacter Doll => PlayerManager.Instance!.dollCharacter!;

    /// <summary>
    /// Walks forward only, about three frames a mode, without waiting for the lists to slide. The
    /// guard stops after 20 presses, so a mode that is never reached fails the assertion instead of
    /// looping forever.
    /// </summary>
    private static void GoTo(PlayWorld w, ItemType type)
    {
        for (var guard = 0; w.MakeUp.curMakeupMode != type && guard < 20; guard++)
        {
            w.Next(0.05f);
        }

        Assert.Equal(type, w.MakeUp.curMakeupMode);
    }

    /// <summary>
    /// Wears one item in each mode of the order, then saves and looks for the same ids in the
    /// records. Mismatches on the doll are collected rather than asserted at once, so one run names
    /// all the modes that fail.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_an_item_of_every_mode_dresses_the_doll_and_goes_into_the_saved_look(bool male)
    {
        using var w = new PlayWorld();
        w.StartMakeup(male: male);
        var max = male ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode;
        var chosen = new Dictionary<ItemType, int>();
        var failures = new List<string>();
        for (var k = 0; k < max; k++)
        {
            // StartMakeup already shows mode 0, so the first pass must not press next or that mode
            // would be left out.
            if (k > 0)
            {
                w.Next(0.05f);
            }

            var type = w.MakeUp.curMakeupMode;
            // Entry 0 is the none entry, whose _itemStats is null, so it is skipped; a locked
            // entry would ask for a video instead of dressing the doll.
            var entry = w.Entries.Skip(1).Last(e => !e.IsLocked);
            entry.btn!.Click();
            var id = entry._itemStats!.id;
            chosen[type] = id;
            // The background is a picture behind the doll and not a part of it, so its sprite is
            // compared and the doll check is left out.
            if (type == ItemType.BackGr)
            {
                if (w.MakeUp.bgImg!.Sprite != entry._itemStats.spriteCharacter)
                {
                    failures.Add($"{type} {id}: the background did not change");
                }

                continue;
            }

            var element = Doll.GetInfor(type);
            if (element == null || element.Id != id || !element.Object.ActiveSelf)
            {
                failures.Add($"{type} {id}: the doll shows {(element == null ? "nothing" : element.Id + (element.Object.ActiveSelf ? "" : " hidden"))}");
            }
        }

        Assert.Empty(failures);
        PlayerManager.Instance!.SaveElementData();
        var saved = w.Data.GetCharacter(0)!.elementRecords;
        foreach (var (type, id) in chosen)
        {
            // Only an active record counts: a hidden one, or none at all, gives null and fails
            // below unless the dress exception applies.
            var record = saved.FirstOrDefault(r => r.Type == type && r.IsActive);
            // A dress takes the top's place; the top's own record then reads hidden.
            if (type == ItemType.Ao && chosen.TryGetValue(ItemType.Vay, out var dress) && dress != 0)
            {
                continue;
            }

            Assert.True(record != null && record.Id == id, $"the saved look lacks {type} {id}");
        }

        // Reads the data back from the file. The folder was new for this test, so a completed flag
        // found here must have been written during it.
        DataManager.Instance.Load();
        Assert.True(DataManager.Instance.LocalData.GetCharacter(0)!.IsDecorCompleted);
    }

    [Fact]
    public void A_list_holds_the_none_entry_then_one_entry_per_item_with_locks_where_the_catalogue_locks()
    {
        using var w = new PlayWorld(_ => { });
        w.AddCharacter(0);
        // Must come before StartMakeup, so that the unlock is already in the data when the list is
        // built.
        w.Data.AddItemUnlock(ItemType.Mat, 5);
        w.StartMakeup();
        var items = PlayerManager.Instance!.OrderAllElementData(ItemType.Mat)!;
        var entries = w.Entries;

        // One more than the catalogue, for the none entry: n items make n + 1 entries, and entry i
        // + 1 stands for items[i].
        Assert.Equal(items.Length + 1, entries.Count);
        Assert.True(entries[0].isDefault);
        Assert.Null(entries[0]._itemStats);
        Assert.False(entries[0].IsLocked);
        Assert.Equal(items.Select(i => i.id), entries.Skip(1).Select(e => e._itemStats!.id));
        foreach (var e in entries.Skip(1))
        {
            // With item 5 unlocked above, only 4 and 6 may still read locked; 5 has to read open.
            var locked = e._itemStats!.id is 4 or 6;
            Assert.Equal(locked, e.IsLocked);
            Assert.Equal(!locked, e.isLocalUnLocked);
            Assert.Equal(ItemType.Mat, e.Type);
            Assert.NotNull(e._icon!.Sprite);
        }
    }

    [Fact]
    public void The_none_entry_takes_the_mode_off_and_choosing_again_restarts_the_highlight()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        GoTo(w, ItemType.Toc);
        var entries = w.Entries;
        var hair = entries.Skip(1).First(e => !e.IsLocked);
        var effects = EffectManager.Instance!;
        // One highlight object is shared by the list and moves to the chosen entry as its child,
        // which is why its parent tells what is selected.
        var selected = effects._clickEffect[1]!;

        hair.btn!.Click();
        Assert.Equal(hair.Object, selected.Parent);
        Assert.True(selected.ActiveInHierarchy);
        Assert.True(Doll.GetInfor(ItemType.Toc)!.Object.ActiveSelf);
        w.Run(0.5f);
        // The chosen entry's scale is being animated, so half a second on it is away from 1.
        Assert.NotEqual(1f, hair.Transform.LocalScale.X);

        // No frame runs between this click and the check, so the scale must be put back to exactly
        // 1 by the click itself.
        hair.btn.Click();
        Assert.Equal(1f, hair.Transform.LocalScale.X);
        Assert.True(selected.ActiveInHierarchy);

        entries[0].btn!.Click();
        Assert.Equal(entries[0].Object, selected.Parent);
        Assert.Equal(1f, hair.Transform.LocalScale.X);
        // Time passes to show that the old entry's animation has really stopped; one still running
        // would move the scale off 1 again.
        w.Run(0.3f);
        Assert.Equal(1f, hair.Transform.LocalScale.X, 3);
        Assert.False(Doll.GetInfor(ItemType.Toc)!.Object.ActiveSelf);

        w.Next();
        // The variables still point at the list that was left, whereas w.Entries would now give
        // the next mode's list.
        Assert.False(selected.ActiveSelf);
        Assert.Equal(1f, entries[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_scene_background_is_the_characters_and_follows_the_background_list()
    {
        using var w = new PlayWorld();
        w.AddCharacter(0);
        // Read before the makeup starts, so the expected sprite comes from the character's record
        // and not from the screen under test.
        var saved = CharacterDontDestroy.Instance.GetBackGr(w.Data.GetCharacter(0)).sprite;
        Assert.NotNull(saved);
        w.StartMakeup();
        Assert.Same(saved, w.MakeUp.bgImg!.Sprite);

        GoTo(w, ItemType.BackGr);
        var entries = w.Entries;
        // The entry must differ from the saved background, or the click would change nothing that
        // could be seen.
        var other = entries.Skip(1).First(e => !e.IsLocked && e.Item.sprite != saved);
        other.btn!.Click();
        Assert.Same(other.Item.sprite, w.MakeUp.bgImg.Sprite);

        // The none entry wears item 0 of the list, as the saved record will.
        entries[0].btn!.Click();
        // Found by id and not by position, so the check does not depend on the order of the list.
        var zero = PlayerManager.Instance!.OrderAllElementData(ItemType.BackGr)!.First(i => i.id == 0);
        Assert.Same(zero.spriteCharacter, w.MakeUp.bgImg.Sprite);
    }

    [Fact]
    public void During_a_replay_choices_leave_the_stored_look_alone_until_it_is_saved()
    {
        using var w = new PlayWorld();
        w.AddCharacter(0);
        var character = w.Data.GetCharacter(0)!;
        // Set before StartMakeup, so the makeup begins as a replay of a finished look.
        character.IsDecorCompleted = true;
        character.elementRecords = [new ElementRecord(1, ItemType.Than, true), new ElementRecord(2, ItemType.Mat, true), new ElementRecord(1, ItemType.BackGr, true)];
        // Copies the values into tuples at once. Holding the record objects would hide a change
        // made in place, as both sides would then show it.
        var stored = character.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)).ToList();
        w.StartMakeup();

        // Item 2 is the one worn, so another is chosen, and then the none entry; either would
        // alter the Mat record if choices were written straight through.
        w.Entries.Skip(1).First(e => !e.IsLocked && e._itemStats!.id != 2).btn!.Click();
        w.Entries[0].btn!.Click();
        Assert.Equal(stored, character.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)));

        PlayerManager.Instance!.SaveElementData();
        Assert.NotEqual(stored, character.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)));
    }
}
