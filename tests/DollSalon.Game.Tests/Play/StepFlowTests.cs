/*
 * Drives whole games in a PlayWorld and checks how play moves from the menu through the three
 * cleaning steps and the makeup to the finish, and how it is left again. Most tests put fake
 * cleaning steps in place, so a test decides when a step ends and can count its starts. The step
 * index, the input mask and the skip flag are the shared state under test. Time moves only when a
 * test runs the world, so each check after a press sees the state before any pause or scene load
 * has passed.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace DollSalon.Game.Tests.Play;

/// <summary>Starting a game, the step sequence with the input mask, the skip button.</summary>
public sealed class StepFlowTests
{
    /// <summary>
    /// Works only in a world built with FakeCleaningStep.Register and for indexes 0 to 2;
    /// placeholders and the later steps are other types, and the cast throws on them.
    /// </summary>
    private static FakeCleaningStep Cleaning(PlayWorld w, int i) => (FakeCleaningStep)w.Steps.Steps[i];

    [Fact]
    public void The_mask_is_on_through_every_transition_and_off_whenever_a_step_waits_for_the_player()
    {
        using var w = new PlayWorld(FakeCleaningStep.Register);
        w.AddCharacter(0);
        // The mask starts off, so the check after PlayGame shows that the press itself put it on.
        Assert.False(w.MaskOn);

        w.Ui.PlayGame();
        Assert.True(w.MaskOn);
        // The swap from menu to play has not happened yet at the press; it comes later, behind the
        // mask.
        Assert.False(w.Merge.GamePlay!.ActiveSelf);

        // The null test lets the polling begin before there is a step manager.
        Assert.True(w.RunUntil(() => w.Steps != null && Cleaning(w, 0).Starts == 1));
        Assert.False(w.MaskOn);
        Assert.False(w.Merge.Home!.ActiveSelf);
        Assert.True(w.Merge.GamePlay.ActiveSelf);
        Assert.False(w.Ui.UiHome!.ActiveSelf);
        Assert.True(w.Ui.UiGamePlay!.ActiveSelf);

        // Each cleaning step: done, a pause with the mask on, then the next step takes input again.
        foreach (var (index, delay) in new[] { (0, 2f), (1, 1f), (2, 1f) })
        {
            Cleaning(w, index).Finish(delay);
            Assert.True(w.MaskOn);
            // The index moves as soon as the step finishes, while the next step takes input only
            // after the pause.
            Assert.Equal(index + 1, w.Steps.CurrentStep);
            // Looks just before the pause ends: with a delay of 2 the mask is checked at 1.8
            // seconds, and then has up to one more second to drop.
            w.Run(delay - 0.2f);
            Assert.True(w.MaskOn, $"the mask dropped during the pause after step {index}");
            Assert.True(w.RunUntil(() => !w.MaskOn, 1f));
            // After the last cleaning step this looks at index 3, the makeup, which must be
            // waiting and not already done.
            Assert.False(w.Steps.Steps[index + 1].isComplete);
        }

        Assert.Equal(3, w.Steps.CurrentStep);
        // Exactly one start each: a step started twice by the hand-over would show here.
        Assert.Equal(new[] { 1, 1, 1 }, Enumerable.Range(0, 3).Select(i => Cleaning(w, i).Starts));
    }

    [Fact]
    public void While_the_mask_is_on_a_tap_on_a_button_goes_nowhere()
    {
        using var w = new PlayWorld(FakeCleaningStep.Register);
        w.StartGame();
        var skip = w.Ui.Skip1!;
        // The skip button comes in late, so the wait is its own delay plus a second of margin.
        Assert.True(w.RunUntil(() => skip.ActiveInHierarchy, UIManager.SkipAppearDelay + 1f));
        w.Run(0.5f);

        // The same tap is made twice and only the mask differs, so the second one proves that the
        // first did hit the button's place.
        w.Merge.SetMask(true);
        w.Tap(skip);
        Assert.Equal(0, w.Steps.CurrentStep);

        w.Merge.SetMask(false);
        w.Tap(skip);
        Assert.Equal(1, w.Steps.CurrentStep);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Skip_ends_exactly_the_running_cleaning_step_without_coins(int from)
    {
        using var w = new PlayWorld(FakeCleaningStep.Register);
        w.StartGame();
        // Brings the game to the step under test by finishing the earlier ones normally, each time
        // waiting until the next has really started.
        for (var i = 0; i < from; i++)
        {
            Cleaning(w, i).Finish(0.5f);
            Assert.True(w.RunUntil(() => Cleaning(w, i + 1).Starts == 1));
        }

        // Read after the earlier steps have finished, so the comparison covers the skip alone.
        var coins = w.Data.AllCoin;
        w.Ui.SkipStep0();

        Assert.Equal(from + 1, w.Steps.CurrentStep);
        Assert.True(Cleaning(w, from).isComplete);
        // The fake notes the skip flag as it completes; the flag itself is already down again when
        // SkipStep0 returns.
        Assert.True(Cleaning(w, from).SkipAtComplete);
        Assert.Equal(coins, w.Data.AllCoin);
        Assert.False(w.Ui.skip);
        Assert.False(w.Ui.Skip1!.ActiveSelf);
        Assert.False(w.Steps.Steps[from].Object.ActiveSelf);
        // The later cleaning steps must stay switched on. From 0 this covers 1 and 2, from 1 only
        // 2, and from 2 the range is empty.
        Assert.All(Enumerable.Range(from + 1, 2 - from), i => Assert.True(w.Steps.Steps[i].Object.ActiveSelf));
        if (from < 2)
        {
            // The next cleaning step runs and waits for the child; the makeup has not begun.
            Assert.Equal(1, Cleaning(w, from + 1).Starts);
            Assert.False(Cleaning(w, from + 1).isComplete);
            // Gives a skip that leaked into the next step a second to end it too.
            w.Run(1f);
            Assert.Equal(from + 1, w.Steps.CurrentStep);
        }
        else
        {
            // Skipping the last cleaning step leads into the makeup, which must start at its first
            // mode and not be skipped as well.
            Assert.False(w.Step3.isComplete);
            Assert.False(w.MaskOn);
            Assert.True(w.RunUntil(() => w.MakeUp.countStep == 0));
        }

        Assert.Equal(coins, w.Data.AllCoin);

        // Cleaning steps finished without skip pay as usual (the flag is down again).
        Assert.All(Enumerable.Range(0, from), i => Assert.False(Cleaning(w, i).SkipAtComplete));
    }

    [Fact]
    public void Without_cleaning_parts_the_stand_ins_walk_straight_to_the_makeup()
    {
        using var w = new PlayWorld(FakeCleaningStep.RemoveCleaning);
        w.StartGame();
        var coins = w.Data.AllCoin;
        Assert.All(Enumerable.Range(0, 3), i => Assert.IsType<PlaceholderStep>(w.Steps.Steps[i]));
        // The placeholders finish by themselves, so the index is already at the makeup when
        // StartGame returns.
        Assert.Equal(3, w.Steps.CurrentStep);
        Assert.False(w.MaskOn);
        Assert.True(w.RunUntil(() => w.MakeUp.countStep == 0));
        Assert.Equal(coins, w.Data.AllCoin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_clears_the_auto_play_request_and_a_locked_character_leaves_the_menu_as_it_was(bool unlocked)
    {
        using var w = new PlayWorld();
        w.AddCharacter(1);
        w.Data.GetCharacter(1)!.IsUnlockInHome = unlocked;
        // These requests are static, so they are set before the press that reads them. PlayGame
        // must clear the auto-play one whether or not the character is unlocked.
        DataTransporter.CurChoosingCharacterID = 1;
        DataTransporter.IsAutoPlaygame = true;

        w.Ui.PlayGame();
        Assert.False(DataTransporter.IsAutoPlaygame);
        // Checked before time runs: the skip button's tween is started by the press in both cases,
        // even when the locked character then keeps the menu up.
        Assert.True(Tweening.IsTweening(w.Ui.Skip1!.Transform));
        w.Run(1f);

        Assert.Equal(!unlocked, w.Merge.Home!.ActiveSelf);
        Assert.Equal(unlocked, w.Merge.GamePlay!.ActiveSelf);
        if (!unlocked)
        {
            // A refused start must give input back and must not leave a player behind.
            Assert.False(w.MaskOn);
            Assert.Null(PlayerManager.Instance);
        }
    }

    [Fact]
    public void Step_completion_moves_the_index_and_only_the_caller_starts_the_next_step()
    {
        using var w = new PlayWorld(FakeCleaningStep.Register);
        w.StartGame();
        Assert.Equal(5, w.Steps.Steps.Count);
        var containers = w.Steps.Object.Children;
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Step" + i), containers.Select(c => c.Name));
        for (var i = 0; i < 5; i++)
        {
            var o = w.Steps.Steps[i].Object;
            // A step may sit deeper inside its container, so this climbs to the direct child of
            // the step manager before comparing. It relies on the step being somewhere below that
            // manager.
            while (o.Parent != w.Steps.Object)
            {
                o = o.Parent!;
            }

            Assert.Same(containers[i], o);
        }


        w.Steps.CompleteStep(1);
        Assert.Equal(1, w.Steps.CurrentStep);
        // Half a second passes to show that no delayed start follows the completion.
        w.Run(0.5f);
        Assert.Equal(0, Cleaning(w, 1).Starts);
        // Raised by hand so that StartNextStep is seen to lower it.
        w.Ui.skip = true;
        w.Steps.StartNextStep();
        Assert.False(w.Ui.skip);
        Assert.Equal(1, Cleaning(w, 1).Starts);
    }

    /// <summary>
    /// These are method names on UIManager, called by reflection; renaming one there breaks the
    /// test only when it runs.
    /// </summary>
    public static TheoryData<string> LeavingButtons => new() { "Home", "EndGameBtn", "DecorRoom" };

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void A_leaving_button_masks_input_at_once_and_the_next_scene_gets_its_own_controllers(string button)
    {
        // A bare room in place of the real one: this test is about leaving, not about the room.
        using var w = new PlayWorld(world => world.Scenes.Register(UIManager.DecorScene, () => new SceneObject("Room")));
        w.StartMakeup();
        var oldUi = w.Ui;
        typeof(UIManager).GetMethod(button)!.Invoke(w.Ui, null);

        Assert.True(w.MaskOn);
        // Each button leaves its own trace: only the end-game one sends session 16, and only the
        // decor one marks the room as selected.
        Assert.Equal(button == "EndGameBtn", w.Logged("inter_pos_complete_session_16"));
        Assert.Equal(button == "DecorRoom", w.Data.SelectedRoom);

        var target = button == "DecorRoom" ? UIManager.DecorScene : UIManager.GamePlayScene;
        // Two of the buttons load the play scene again under the same name, so the name alone
        // would be true at once. A different UIManager shows that the reload has happened.
        Assert.True(w.RunUntil(() => w.World.Scenes.ActiveScene == target && (target != UIManager.GamePlayScene || UIManager.Instance != oldUi), 15f));
        if (target == UIManager.GamePlayScene)
        {
            w.Frame();
            Assert.NotSame(oldUi, UIManager.Instance);
            Assert.True(oldUi.IsDestroyed);
            Assert.False(w.MaskOn);
            Assert.True(w.Merge.Home!.ActiveSelf);
        }
        else
        {
            // The bare room brings no controllers, so the old ones must read as missing once their
            // scene is gone.
            Assert.Null(UIManager.Instance);
            Assert.Null(StepManager.Instance);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_plays_home_button_stops_the_music_and_the_finishs_end_game_button_does_not(bool atFinish)
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        var finish = Step4.Instance!;
        var home = w.Ui.UiGamePlay!.Find("Home")!;
        var endGame = finish.Object.Find("EndGame")!;
        Assert.True(home.ActiveInHierarchy);
        Assert.False(endGame.ActiveInHierarchy);
        if (atFinish)
        {
            // The limit of 30 presses keeps a walk that gets stuck from looping forever; the wait
            // for the naming pop-up then fails instead.
            for (var i = 0; i < 30 && w.Steps.CurrentStep == 3; i++)
            {
                w.Next(0.05f);
            }

            Assert.True(w.RunUntil(() => PopupSetCharacterName.Instance != null));
            w.Run(1f);
            // The end-game button shows only after the name has been confirmed.
            PopupSetCharacterName.Instance!.OnClickConfirm();
            w.Run(1f);
            Assert.False(home.ActiveInHierarchy);
            Assert.True(endGame.ActiveInHierarchy);
        }

        // Asks the player anew at each call, so it can be compared before and after the tap.
        bool MusicPlays() => Zun.Audio.AudioPlayer.Instance.listCurrentMusic.Any(a => a.source.IsPlaying);
        Assert.True(MusicPlays());
        var oldUi = w.Ui;

        w.Tap(atFinish ? endGame : home);

        Assert.True(w.MaskOn);
        Assert.Equal(atFinish, MusicPlays());
        Assert.Equal(atFinish, w.Logged("inter_pos_complete_session_16"));
        Assert.True(w.RunUntil(() => UIManager.Instance is { } ui && ui != oldUi && w.World.Scenes.ActiveScene == UIManager.GamePlayScene, 15f));
    }

    [Fact]
    public void The_end_game_button_goes_when_the_picture_screen_is_on_its_way()
    {
        using var w = new PlayWorld(FakeCleaningStep.Register);
        w.StartGame();
        var finish = Step4.Instance!;
        // Started directly, without walking through the makeup, since only the button's visibility
        // matters here.
        finish.StartStep();
        Assert.True(finish._endGameBtn!.ActiveSelf);

        finish.TakePicture();

        Assert.False(finish._endGameBtn.ActiveSelf);
    }

    [Fact]
    public void The_menus_home_button_leaves_for_the_home_scene()
    {
        // A bare scene stands under the home scene's name so that the load has somewhere to go.
        using var w = new PlayWorld(world => world.Scenes.Register(UIManager.MainScene, () => new SceneObject("Home scene")));
        var back = w.Ui.BackToMainScene!;
        Assert.Same(w.Ui.UiHome, back.Object.Parent);

        back.InvokeClickManual();
        Assert.True(w.MaskOn);
        Assert.True(w.RunUntil(() => w.World.Scenes.ActiveScene == UIManager.MainScene, 15f));
    }

    [Fact]
    public void The_ads_failed_pop_up_grows_in_and_shrinks_away()
    {
        using var w = new PlayWorld();
        var popup = w.Ui._adsFail!;
        // Child 0 is switched on and off at once, while child 1 is the panel that grows and
        // shrinks, so the two are checked in different ways.
        var panel = popup.GetChild(1).Transform;
        w.Ui.AdsFailed();
        w.Run(0.4f);
        Assert.True(popup.GetChild(0).ActiveInHierarchy);
        Assert.Equal(UIManager.AdsPanelScale, panel.LocalScale.X, 3);

        w.Ui.ExitAds1();
        Assert.False(popup.GetChild(0).ActiveSelf);
        w.Run(0.4f);
        Assert.Equal(0f, panel.LocalScale.X, 3);
    }
}
