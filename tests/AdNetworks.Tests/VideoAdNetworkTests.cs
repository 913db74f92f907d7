/*
 * Checks the video network's placements: when they become ready, how a video runs and closes, and
 * how placement banners behave. Initialize with a valid game identifier starts the ready delay,
 * and Show and ShowBanner work only once it has passed. The calls without an identifier act on the
 * placement "video". Closing a video starts a new delay for its placement, so readiness goes from
 * waiting to ready to used and back again.
 */
using Engine;

namespace AdNetworks.Tests;

public class VideoAdNetworkTests
{
    [Fact]
    public void Known_placements_become_ready_after_the_delay_and_unknown_ones_never_do()
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.VideoReadyDelaySeconds, "1.2");
        var ready = new List<(string, double)>();
        rig.Videos.PlacementReady += id => ready.Add((id, rig.Now));
        rig.Videos.Initialize("3718264", true);

        // 1.2 s is 72 frames, so frame 73 runs at exactly 1.2 s. This stops at frame 72, and the
        // single step below must bring both placements.
        rig.StepUntil(1.2 - 1.0 / 60);
        Assert.False(rig.Videos.IsReady());
        Assert.False(rig.Videos.IsReady("Game"));

        rig.Step();
        Assert.True(rig.Videos.IsReady());
        Assert.True(rig.Videos.IsReady("video"));
        Assert.True(rig.Videos.IsReady("Game"));
        Assert.Equal(new[] { ("video", 1.2), ("Game", 1.2) }, ready);

        rig.StepUntil(5);
        Assert.False(rig.Videos.IsReady("rewardedVideo"));
    }

    /// <summary>
    /// A null identifier means that Initialize is not called at all. Neither that nor a missing
    /// fill logs an error, while an identifier that is empty or holds a letter logs one.
    /// </summary>
    [Theory]
    [InlineData(null, "true", 0)]
    [InlineData("3718264", "false", 0)]
    [InlineData("37a8264", "true", 1)]
    [InlineData("", "true", 1)]
    public void Nothing_is_ready_before_a_valid_initialise_or_without_fill(string? gameId, string fill, int errorLines)
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.VideoFill, fill);
        if (gameId is not null) rig.Videos.Initialize(gameId, true);
        rig.StepUntil(5);
        Assert.False(rig.Videos.IsReady());
        Assert.False(rig.Videos.IsReady("Game"));
        // Counted before Show, which logs an error of its own for a placement that is not ready.
        Assert.Equal(errorLines, rig.Errors.Count());
        rig.Videos.Show();
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Video));
    }

    [Fact]
    public void The_first_initialise_counts()
    {
        using var rig = new AdRig();
        rig.Videos.Initialize("3718264", false);
        rig.Videos.Initialize("2961745", true);
        Assert.Equal("3718264", rig.Videos.GameId);
        Assert.False(rig.Videos.TestMode);
        // The ignored call is logged as information, not as an error, and changes neither the
        // identifier nor the test mode.
        Assert.Contains("VideoAdNetwork: already initialised for game 3718264; 2961745 ignored.", rig.Runtime.Log.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_video_covers_the_screen_counts_down_in_game_time_and_closes_only_once_it_has_run()
    {
        using var rig = new AdRig().With(AdNetworkSettingKeys.VideoLengthSeconds, "3");
        var closed = new List<(string, double)>();
        rig.Videos.VideoClosed += id => closed.Add((id, rig.Now));
        rig.Videos.Initialize("3718264", true);
        rig.StepUntil(1);

        // The video starts at 1.0 s and lasts 3 s, so it ends at 4.0 s. Its first frame, at 1 +
        // 1/60 s, has about 2.98 s left, which the countdown rounds up to 3.
        rig.Videos.Show();
        Assert.False(rig.Videos.IsReady());
        rig.Step();
        var video = rig.Videos.Video!;
        Assert.Equal("Video ends in 3 s", video.CountdownText);
        Assert.Contains("Video ends in 3 s", rig.Graphics.Texts);
        Assert.Contains(RecordingGraphics.Describe(new Rect(0, 0, 1280, 720)), rig.Graphics.Calls);
        Assert.False(video.CloseButton.Interactable);
        Assert.Equal("Close in 3", video.CloseButton.text);

        // Half a second is left, still shown as 1 s. The close button can be found and clicked,
        // but the click must do nothing yet.
        rig.StepUntil(3.5);
        Assert.Equal("Video ends in 1 s", video.CountdownText);
        rig.Clicks.ClickOn(AdViewNames.CloseVideo);
        rig.Step();
        Assert.True(rig.IsOnScreen(AdViewNames.Video));
        Assert.Empty(closed);

        rig.StepUntil(4);
        Assert.Equal("Video finished", video.CountdownText);
        Assert.True(video.CloseButton.Interactable);
        Assert.Equal("Close", video.CloseButton.text);
        rig.Clicks.ClickOn(AdViewNames.CloseVideo);
        rig.Step();
        Assert.Equal(new[] { ("video", 4 + 1.0 / 60) }, closed);
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Video));
        Assert.Null(rig.Videos.Video);

        // The placement loads its next video and is ready again after the same delay.
        Assert.False(rig.Videos.IsReady());
        // The delay counts from the close at about 4.02 s, not from the show at 1.0 s, so the
        // placement is ready again at about 5.02 s.
        rig.StepUntil(5.1);
        Assert.True(rig.Videos.IsReady());
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(BannerPosition.BottomCenter, 670)]
    [InlineData(BannerPosition.TopCenter, 0)]
    public void A_placement_banner_shows_at_the_position_set_and_replaces_the_one_before(BannerPosition position, float y)
    {
        using var rig = new AdRig();
        rig.Videos.SetBannerPosition(position);
        rig.Videos.Initialize("3718264", true);
        rig.StepUntil(1);

        rig.Videos.ShowBanner("Game");
        // The second call must replace the first banner, not add another on top.
        rig.Videos.ShowBanner("Game");
        // The check below counts listed objects without leaving out destroyed ones, so the
        // replaced banner gets two frames to go.
        rig.Step(2);

        Assert.Contains(RecordingGraphics.Describe(new Rect(480, y, 320, 50)), rig.Graphics.Calls);
        Assert.Single(rig.Runtime.Objects, o => o.Name == AdViewNames.VideoBanner);
        rig.Videos.HideBanner();
        rig.Step();
        Assert.Null(rig.Videos.Banner);
        Assert.DoesNotContain(RecordingGraphics.Describe(new Rect(480, y, 320, 50)), rig.Graphics.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_marks_the_video_and_the_banner(bool testMode)
    {
        using var rig = new AdRig();
        rig.Videos.Initialize("3718264", testMode);
        rig.StepUntil(1);
        rig.Videos.ShowBanner("Game");
        rig.Step();
        Assert.Equal(testMode ? 1 : 0, rig.Graphics.Texts.Count(t => t == "Test Ad"));
        rig.Videos.Show();
        rig.Step();
        // One marker is the video's and one the banner's, which is still drawn while the video
        // shows. The count covers this frame alone; with the frame before it would be 3.
        Assert.Equal(testMode ? 2 : 0, rig.Graphics.Texts.Count(t => t == "Test Ad"));
    }

    /// <summary>
    /// Initialize alone is not enough: no frame has run, so the ready delay has not passed. Both
    /// calls must log an error and return without throwing.
    /// </summary>
    [Fact]
    public void Showing_a_placement_that_is_not_ready_is_logged_and_shows_nothing()
    {
        using var rig = new AdRig();
        rig.Videos.Initialize("3718264", true);
        rig.Videos.Show();
        rig.Videos.ShowBanner("Game");
        rig.Step();
        Assert.False(rig.IsOnScreen(AdViewNames.Video));
        Assert.False(rig.IsOnScreen(AdViewNames.VideoBanner));
        Assert.Equal(new[] { "VideoAdNetwork: placement 'video' is not ready.", "VideoAdNetwork: placement 'Game' is not ready." }, rig.Errors);
    }
}
