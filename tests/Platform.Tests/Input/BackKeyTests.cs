/*
 * Checks who gets a press of the back key when several surfaces are registered. `Taker` components
 * register with the engine's `BackKey` on enable, along with their canvas, and unregister on
 * disable. A press is fed as the Escape key, and the following step asks the surfaces from the top
 * down until one answers. All takers of a test append to the shared `_asked` list, so its content
 * shows who was asked and in what order.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Input;

public sealed class BackKeyTests : EngineFixture
{
    private readonly List<string> _asked = new();

    /// <summary>
    /// Each surface is "name:canvas order:answers", enabled in the order listed; "-" for the order puts it
    /// under no canvas. Expected: the names asked, topmost first, up to the one that answered.
    /// </summary>
    [Theory]
    [InlineData(new[] { "hud:10:y" }, new[] { "hud" })]
    [InlineData(new[] { "hud:10:y", "advert:29000:y" }, new[] { "advert" })]
    [InlineData(new[] { "advert:29000:y", "hud:10:y" }, new[] { "advert" })]
    [InlineData(new[] { "hud:10:n", "panel:20000:n" }, new[] { "panel", "hud" })]
    [InlineData(new[] { "hud:10:y", "panel:20000:n", "consent:30000:n" }, new[] { "consent", "panel", "hud" })]
    [InlineData(new[] { "hud:10:y", "end screen:10:y" }, new[] { "end screen" })]
    [InlineData(new[] { "loose:-:y", "hud:10:y" }, new[] { "hud" })]
    [InlineData(new[] { "hud:10:n", "loose:-:y" }, new[] { "hud", "loose" })]
    public void A_press_goes_down_from_the_topmost_surface_to_the_first_that_answers(string[] surfaces, string[] asked)
    {
        var takers = new Dictionary<string, Taker>();
        // Remembers the latest canvas only, so surfaces of equal order must be listed next to each
        // other to share it.
        Canvas? shared = null;
        foreach (string surface in surfaces)
        {
            // For example "panel:20000:n" gives the name panel, canvas order 20000 and a taker
            // that declines.
            string[] parts = surface.Split(':');
            Canvas? canvas = null;
            if (parts[1] != "-")
            {
                int order = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                // Surfaces of one order share a canvas, as the game's screens share its UI canvas.
                canvas = shared is not null && shared.SortingOrder == order ? shared : new GameObject(parts[0] + " canvas").AddComponent<Canvas>();
                canvas.SortingOrder = order;
                shared = canvas;
            }

            takers[parts[0]] = Taker.Add(parts[0], canvas, parts[2] == "y", _asked);
        }

        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        // Higher canvas orders are asked first, whatever the order of enabling. On a tie the one
        // enabled last wins, so "end screen" precedes "hud", and a surface without a canvas comes
        // after those that have one.
        Assert.Equal(asked, _asked);
        string last = asked[^1];
        // Asking stops at the first answer, so the last one asked is either the taker or, if it
        // declined too, proof that nobody took the key.
        Assert.Equal(takers[last].Answers ? takers[last] : null, Host.Engine.BackKey.TakenBy);

        // Held, it is not pressed again.
        Host.Step();
        Host.Input.FeedKey(Key.Escape, false);
        Host.Step();
        Assert.Equal(asked, _asked);
        // The taker is remembered for the frame of the press and not beyond it.
        Assert.Null(Host.Engine.BackKey.TakenBy);
    }

    [Fact]
    public void A_surface_that_closes_on_the_key_leaves_nothing_for_the_one_beneath_in_that_frame()
    {
        Taker.Add("hud", null, true, _asked);
        Taker top = Taker.Add("advert", new GameObject("Canvas").AddComponent<Canvas>(), true, _asked);
        top.CloseOnAnswer = true;

        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.Input.FeedKey(Key.Escape, false);
        Host.Step();
        // The advert unregistered itself while answering, yet the press is spent and does not fall
        // through to the hud.
        Assert.Equal(["advert"], _asked);
        Assert.False(top.GameObject.ActiveSelf);

        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        // A new press finds the hud on top, since the advert is no longer registered.
        Assert.Equal(["advert", "hud"], _asked);
    }

    [Fact]
    public void A_disabled_surface_is_not_asked_and_a_press_with_no_surface_is_taken_by_none()
    {
        Taker hud = Taker.Add("hud", null, true, _asked);
        // Disabling runs OnDisable, which unregisters the surface.
        hud.Enabled = false;

        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();

        Assert.Empty(_asked);
        Assert.Null(Host.Engine.BackKey.TakenBy);
    }

    private sealed class Taker : Behaviour, IBackKeyTaker
    {
        private string _name = "";
        private Canvas? _canvas;
        private List<string> _asked = null!;

        public bool Answers { get; private set; }

        public bool CloseOnAnswer { get; set; }

        public static Taker Add(string name, Canvas? canvas, bool answers, List<string> asked)
        {
            var go = new GameObject(name, canvas?.Transform);
            // Inactive while the component is added, so OnEnable waits until the fields are
            // filled. Otherwise it would register with a null canvas and the surface would rank as
            // one without a canvas.
            go.SetActive(false);
            Taker taker = go.AddComponent<Taker>();
            (taker._name, taker._canvas, taker.Answers, taker._asked) = (name, canvas, answers, asked);
            go.SetActive(true);
            return taker;
        }

        public bool TakeBackKey()
        {
            _asked.Add(_name);
            if (Answers && CloseOnAnswer)
            {
                // Deactivating runs OnDisable at once, so the surface unregisters while the
                // registry is still in the middle of asking it.
                GameObject.SetActive(false);
            }

            return Answers;
        }

        protected override void OnEnable() => Engine.Current.BackKey.Register(this, _canvas);

        protected override void OnDisable() => Engine.Current.BackKey.Unregister(this);
    }
}
