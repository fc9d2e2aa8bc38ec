/*
 * Checks the way into the parents' corner: a two-second hold on the gear opens the gate, the right
 * answer opens the corner, and every other path tested leaves both closed. The sandbox supplies
 * held presses, taps and the back key on a stepped clock, so hold times are exact to a frame.
 * ParentalGate.Current and ParentsCorner.Current are null while nothing is open, and the tests
 * judge the outcome by them.
 */
using DollSalon.Engine;
using DollSalon.Game.Parents;
using Zun.Ads;

namespace DollSalon.Game.Tests.Parents;

public sealed class GearAndGateTests : IDisposable
{
    private readonly ParentsSandbox _s = new();

    public GearAndGateTests() => _s.OpenHome();

    public void Dispose() => _s.Dispose();

    private GearPress Gear => _s.Gear.GetComponent<GearPress>()!;

    /// <summary>
    /// True if any of the five settings has a stored key, whatever its value, so even writing a
    /// default back would be noticed.
    /// </summary>
    private bool AnySettingWritten()
    {
        // Preferences is static, so the sandbox's world is made the current one for the length of
        // this check.
        using var current = _s.World.MakeCurrent();
        return new[]
        {
            ParentSettings.MusicVolumeKey, ParentSettings.SoundVolumeKey, ParentSettings.VideoOffersKey,
            ParentSettings.PlayReminderKey, ParentSettings.UsageStatisticsKey,
        }.Any(Preferences.HasKey);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(1.9f)]
    public void APressShorterThanTwoSeconds_OnlyWigglesTheGear(float seconds)
    {
        // Even 0 seconds is held for one frame, so the first case is a quick tap and not the
        // absence of a press.
        _s.Hold(_s.Gear, seconds);

        Assert.Null(ParentalGate.Current);
        Assert.Equal(0, Gear.Progress);
        Assert.Equal(0, Gear.ring!.FillAmount);
        Assert.NotEqual(0, Gear.icon!.LocalEulerAngles.Z);

        // The wiggle settles and nothing opens later.
        _s.Run(1.5f);
        Assert.Null(ParentalGate.Current);
        Assert.Null(ParentsCorner.Current);
        Assert.Equal(0, Gear.icon.LocalEulerAngles.Z);
    }

    [Fact]
    public void HoldingTheGear_FillsTheRing_AndAtTwoSecondsAsksTheGate_WithoutWaitingForTheRelease()
    {
        // Drives the pointer by hand because the sandbox's Hold lets go at the end, and this test
        // needs the gate to open while the pointer is still down.
        var feed = _s.World.Input.Feed;
        feed.PointerPosition = DollSalon.Engine.UI.UiGeometry.ScreenRect(_s.Gear.Rect!).Center;
        _s.Frame();
        feed.PointerHeld = true;
        _s.Run(1f);
        // One second of the two fills about half the ring; the range leaves room for frame
        // rounding.
        Assert.InRange(Gear.ring!.FillAmount, 0.45f, 0.55f);
        Assert.Null(ParentalGate.Current);

        // Brings the hold to 2.05 seconds, just past the limit, with the pointer still down.
        _s.Run(1.05f);
        Assert.NotNull(ParentalGate.Current);
        Assert.Equal(0, Gear.ring.FillAmount);
        Assert.Null(ParentsCorner.Current);
        feed.PointerHeld = false;
        _s.Frame();
        // Letting go afterwards must not count as a tap that closes the gate.
        Assert.NotNull(ParentalGate.Current);
    }

    [Theory]
    [InlineData("wrong answer")]
    [InlineData("close")]
    public void AGateNotPassed_OpensNoCorner_AndChangesNothing(string how)
    {
        var gate = _s.OpenGate();
        if (how == "close")
        {
            _s.Tap(gate.closeButton!.Object);
        }
        else
        {
            // Picks the first answer that differs from the correct one, so the test does not
            // depend on how the answers are arranged.
            var wrong = gate.Answers.ToList().FindIndex(a => a != gate.CorrectAnswer);
            _s.Tap(gate.answerButtons[wrong].Object);
        }

        // Half a second more gives a corner that opened late the time to show itself.
        _s.Run(0.5f);
        Assert.Null(ParentalGate.Current);
        Assert.Null(ParentsCorner.Current);
        Assert.False(AnySettingWritten());
        Assert.True(HomeManager.Instance!._home!.ActiveInHierarchy);

        // Asking again from the start still works.
        Assert.NotNull(_s.OpenCorner());
    }

    [Fact]
    public void TheRightAnswer_OpensTheCorner_AndEscOrTheCloseButtonLeavesItForHome()
    {
        _s.OpenCorner();
        _s.Back();
        Assert.Null(ParentsCorner.Current);
        Assert.True(HomeManager.Instance!._home!.ActiveInHierarchy);

        var corner = _s.OpenCorner();
        _s.Tap(corner.closeButton!.Object);
        Assert.Null(ParentsCorner.Current);
    }

    [Fact]
    public void Esc_AnswersAQuestionInTheCornerNoFirst_ThenLeavesTheCorner()
    {
        var corner = _s.OpenCorner();
        _s.Press(corner, "Start again");
        Assert.True(corner.IsAsking);

        // The first Esc is used up by the open question and the corner stays the same object; only
        // the next one closes it.
        _s.Back();
        Assert.False(corner.IsAsking);
        Assert.Same(corner, ParentsCorner.Current);

        _s.Back();
        Assert.Null(ParentsCorner.Current);
    }

    [Fact]
    public void EscOnTheGate_AnswersNo_AndNothingOpens()
    {
        _s.OpenGate();
        _s.Back();
        _s.Run(0.5f);
        Assert.Null(ParentalGate.Current);
        Assert.Null(ParentsCorner.Current);
        Assert.False(AnySettingWritten());
    }
}
