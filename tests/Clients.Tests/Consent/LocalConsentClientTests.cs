/*
 * Runs LocalConsentClient against a simulated host and checks the status it reports, the form it
 * draws and the JSON record it leaves in DataDirectory. A test builds a client, sends it through
 * Update so that the information request is answered, and then asks for the form; the status is
 * Unknown before that answer, so the order matters. The host's steps move time forward, and the
 * tests press the form's buttons by their labels. Where a test calls NextRun, a second client on
 * the same directory shows what the record file carries over. BackTaker plays the game's own
 * listener for the back key.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Clients.Tests.Consent;

public sealed class LocalConsentClientTests : ConsentFixture
{
    private static readonly ConsentRequestParameters s_plainRequest = new();

    /// <summary>
    /// Uses the client's own file name constant, so the tests read and damage the very file the
    /// client works with.
    /// </summary>
    private string RecordPath => Path.Combine(DataDirectory, LocalConsentClient.RecordFileName);

    [Fact]
    public void The_answer_is_remembered_in_its_file_and_known_after_the_next_update()
    {
        var first = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        Update(first);
        // With nothing recorded, the default settings (region Eea, answer Ask) lead to Required.
        Assert.Equal(ConsentStatus.Required, first.ConsentStatus);
        Assert.False(first.CanRequestAds);
        first.LoadAndShowConsentFormIfRequired(_ => { });
        Host.RunUntil(() => FormShown, 5);
        // Analytics is pressed once and personalised adverts are left alone, so the record ends up
        // mixed: one false, one true.
        Press(ManageButton);
        Press("Analytics");
        Press(ConfirmButton);

        NextRun();
        Assert.Equal("{\"personalisedAds\": false, \"analytics\": true}", File.ReadAllText(RecordPath).Trim());
        var second = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        // A stored answer does not show in the status on construction; the client stays at Unknown
        // until an update has been answered.
        Assert.Equal(ConsentStatus.Unknown, second.ConsentStatus);
        Update(second);

        // A partial grant is no consent, and a player who answered is not asked again.
        Assert.Equal(ConsentStatus.Required, second.ConsentStatus);
        // Counts callbacks rather than forms: a caller that waits for the callback must still get
        // it, exactly once, when no form has to be shown.
        int dismissals = 0;
        second.LoadAndShowConsentFormIfRequired(_ => dismissals++);
        Host.Step(2);
        Assert.Equal(1, dismissals);
        Assert.False(FormShown);
        Assert.Empty(Logged.FindAll(line => line.Level == LogLevel.Error));
    }

    /// <summary>
    /// The cases cover text that is not JSON, a root that is an array, a number in place of a
    /// boolean, a missing key, lone surrogates, an unclosed object and deeply nested arrays. Both
    /// surrogate cases hold two good booleans, yet the record as a whole is refused.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[true, true]")]
    [InlineData("{\"personalisedAds\": 1, \"analytics\": true}")]
    [InlineData("{\"personalisedAds\": true}")]
    [InlineData("{\"personalisedAds\": true, \"analytics\": true, \"\\ud800\": 1}")]
    [InlineData("{\"note\": \"\\udc00\", \"personalisedAds\": true, \"analytics\": true}")]
    [InlineData("{\"personalisedAds\": true, \"analytics\": true")]
    [InlineData("{\"personalisedAds\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]], \"analytics\": true}")]
    public void A_damaged_record_is_logged_once_and_counts_as_no_answer(string content)
    {
        File.WriteAllText(RecordPath, content);

        var client = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        Update(client);
        client.LoadAndShowConsentFormIfRequired(_ => { });

        Assert.True(Host.RunUntil(() => FormShown, 5));
        Assert.Equal(ConsentStatus.Required, client.ConsentStatus);
        // The update and the form request have both run by now, so a damaged record reported by
        // each of them would give two lines and fail here.
        Assert.Single(Logged, line => line.Level == LogLevel.Error && line.Message.Contains(RecordPath, StringComparison.Ordinal));

        // Answering must replace the damaged file: the client of the next run reads Obtained from
        // the same path.
        Press(ConsentButton);
        NextRun();
        Update(new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory), ConsentStatus.Obtained);
    }

    [Fact]
    public void A_second_form_while_one_is_on_screen_fails_and_the_first_stays()
    {
        var client = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        Update(client);
        // Collects the callbacks of both calls in order of arrival. The refused second form
        // reports first, with an error; the first form reports null only once Deny is pressed.
        var errors = new List<ConsentError?>();
        client.LoadAndShowConsentFormIfRequired(errors.Add);
        Host.RunUntil(() => FormShown, 5);
        client.ShowPrivacyOptionsForm(errors.Add);
        Host.RunSeconds(1);

        Assert.NotNull(Assert.Single(errors));
        Press(DenyButton);
        Assert.Equal(2, errors.Count);
        Assert.Null(errors[1]);
    }

    [Fact]
    public void Settings_come_from_the_consent_section_and_bad_values_fall_back_to_defaults()
    {
        // "noteea" has to give NotEea, so names are matched without regard to case.
        File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), """
            { "consent": { "latencySeconds": 2.5, "geography": "noteea", "answer": "deny", "offline": true,
                           "formLoadFails": true, "deviceId": "ABC" } }
            """);
        LocalConsentSettings read = LocalConsentSettings.From(ClientSettings.Load(DataDirectory));
        Assert.Equal((2.5f, LocalConsentRegion.NotEea, LocalConsentAnswer.Deny, true, true, "ABC"),
            (read.LatencySeconds, read.Geography, read.Answer, read.Offline, read.FormLoadFails, read.DeviceId));

        // Four values are wrong in four ways: a negative number, an unknown name, a boolean where
        // a name belongs and a string where a boolean belongs. Each costs one warning, hence the
        // count of 4 below.
        File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), """
            { "consent": { "latencySeconds": -1, "geography": "Mars", "answer": true, "offline": "yes" } }
            """);
        LocalConsentSettings fallback = LocalConsentSettings.From(ClientSettings.Load(DataDirectory));
        var defaults = new LocalConsentSettings();
        Assert.Equal((defaults.LatencySeconds, defaults.Geography, defaults.Answer, defaults.Offline),
            (fallback.LatencySeconds, fallback.Geography, fallback.Answer, fallback.Offline));
        Assert.Equal(4, Logged.Count(line => line.Level == LogLevel.Warning));
        // Pins the defaults themselves, since the comparison above would still pass if they
        // changed.
        Assert.Equal((0.5f, LocalConsentRegion.Eea, LocalConsentAnswer.Ask, false), (defaults.LatencySeconds, defaults.Geography, defaults.Answer, defaults.Offline));
    }

    [Fact]
    public void Answers_take_the_latency_in_real_time_and_never_come_inside_the_call()
    {
        var client = new LocalConsentClient(Host.Engine, new LocalConsentSettings { LatencySeconds = 2f }, DataDirectory);
        // Stops game time, so the answer can arrive only if the latency is counted in real time.
        Time.TimeScale = 0f;
        bool answered = false;
        client.RequestConsentInfoUpdate(s_plainRequest, _ => answered = true);

        Assert.False(answered);
        // 1.9 s is just short of the 2 s latency; the further 0.2 s makes 2.1 s and passes it.
        Host.RunSeconds(1.9);
        Assert.False(answered);
        Host.RunSeconds(0.2);
        Assert.True(answered);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(2400, 1080)]
    public void The_form_fits_the_screen_and_draws_over_the_game_taking_the_pointer(int width, int height)
    {
        Host.Engine.Screen.Resize(width, height);
        var game = new GameObject("GameScreen");
        // The game gets a high sorting order and a button stretched over its canvas, so a form
        // drawn beneath it, or one that lets the pointer through, would show up in gameClicks.
        game.AddComponent<Canvas>().SortingOrder = 100;
        int gameClicks = 0;
        var gameButton = new GameObject("Play", game.Transform);
        gameButton.AddComponent<Image>().RectTransform.Stretch();
        gameButton.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        var client = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        Update(client);
        client.LoadAndShowConsentFormIfRequired(_ => { });
        Host.RunUntil(() => FormShown, 5);

        Rect[] buttons = Array.ConvertAll(new[] { ConsentButton, DenyButton, ManageButton }, label => RectTransform.ScreenRectOf(UIState.FindButton(label)!.GameObject));
        foreach (Rect button in buttons)
        {
            Assert.True(button.X >= 0f && button.Y >= 0f && button.XMax <= width && button.YMax <= height, $"{button} leaves the screen.");
        }

        // Y grows downwards, so this demands consent above deny above manage, each ending before
        // the next begins.
        Assert.True(buttons[0].YMax <= buttons[1].Y && buttons[1].YMax <= buttons[2].Y, "The buttons overlap.");
        Assert.NotNull(UIState.FindText("Your privacy"));

        // A point in the top left corner, where the game's stretched button lies too; the tap must
        // not reach it.
        Host.Tap(new Vector2(4f, 4f));
        Press(ManageButton);
        Assert.NotNull(UIState.FindButton(ConfirmButton));
        Assert.Equal(0, gameClicks);
    }

    /// <summary>
    /// Sends the information request and waits for its answer. The wait is 1 s against a default
    /// latency of 0.5 s, so a client with a latency above 1 s would fail here.
    /// </summary>
    private void Update(LocalConsentClient client, ConsentStatus? expected = null)
    {
        // Starts as an error, so that the null check proves two things: the callback ran, and it
        // reported success.
        ConsentError? error = new(0, "no answer");
        client.RequestConsentInfoUpdate(s_plainRequest, e => error = e);
        Host.RunSeconds(1);
        Assert.Null(error);
        if (expected is { } status)
        {
            Assert.Equal(status, client.ConsentStatus);
        }
    }

    [Fact]
    public void Escape_over_the_form_neither_answers_it_nor_reaches_the_game_beneath()
    {
        Canvas gameCanvas = new GameObject("Game UI").AddComponent<Canvas>();
        gameCanvas.SortingOrder = 10;
        BackTaker game = new GameObject("Back", gameCanvas.Transform).AddComponent<BackTaker>();
        var client = new LocalConsentClient(Host.Engine, new LocalConsentSettings(), DataDirectory);
        Update(client);
        int dismissals = 0;
        client.LoadAndShowConsentFormIfRequired(_ => dismissals++);
        Assert.True(Host.RunUntil(() => FormShown, 5));

        // The press and the release fall in separate steps, so the host sees a whole key stroke
        // while the form is up.
        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.Input.FeedKey(Key.Escape, false);
        Host.Step(2);

        Assert.True(FormShown);
        Assert.Equal(0, dismissals);
        Assert.Equal(0, game.Taken);

        Press(ConsentButton);
        Assert.False(FormShown);
        // The same key now reaches the game, which shows that the zero above was the form's doing
        // and not a listener that never worked.
        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Assert.Equal(1, game.Taken);
    }

    /// <summary>
    /// Registers with the canvas found among its parents, so its object must already be under that
    /// canvas when the component is added.
    /// </summary>
    private sealed class BackTaker : Behaviour, IBackKeyTaker
    {
        public int Taken { get; private set; }

        public bool TakeBackKey()
        {
            Taken++;
            return true;
        }

        protected override void OnEnable() => Engine.Current.BackKey.Register(this, GetComponentInParent<Canvas>());

        protected override void OnDisable() => Engine.Current.BackKey.Unregister(this);
    }
}
