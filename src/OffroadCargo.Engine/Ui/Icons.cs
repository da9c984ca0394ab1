namespace OffroadCargo.Engine.Ui;

/// <summary>
/// The UI's icons, drawn by code the first time each is asked for and kept for the run. Most are
/// white so an image's colour tints them; the coin and the filled star carry their own colours.
/// Names: arrowLeft, arrowRight, arrowUp, arrowDown, steeringWheel, tilt, coin, lock, star,
/// starEmpty, pause, play, home, restart, next, playVideo, close, check, gear, soundOn, soundOff,
/// accelerate, brake, ring, roundedRect, softCircle.
/// </summary>
public static class Icons
{
    public const int Size = 128;

    private static readonly Dictionary<string, Func<Sprite>> painters = new(StringComparer.Ordinal)
    {
        ["arrowLeft"] = () => IconDrawings.Arrow("arrowLeft", 180f),
        ["arrowRight"] = () => IconDrawings.Arrow("arrowRight", 0f),
        ["arrowUp"] = () => IconDrawings.Arrow("arrowUp", -90f),
        ["arrowDown"] = () => IconDrawings.Arrow("arrowDown", 90f),
        ["steeringWheel"] = IconDrawings.SteeringWheel,
        ["tilt"] = IconDrawings.Tilt,
        ["coin"] = IconDrawings.Coin,
        ["lock"] = IconDrawings.Lock,
        ["star"] = () => IconDrawings.Star("star", filled: true),
        ["starEmpty"] = () => IconDrawings.Star("starEmpty", filled: false),
        ["pause"] = IconDrawings.Pause,
        ["play"] = IconDrawings.Play,
        ["home"] = IconDrawings.Home,
        ["restart"] = IconDrawings.Restart,
        ["next"] = IconDrawings.Next,
        ["playVideo"] = IconDrawings.PlayVideo,
        ["close"] = IconDrawings.Close,
        ["check"] = IconDrawings.Check,
        ["gear"] = IconDrawings.Gear,
        ["soundOn"] = () => IconDrawings.Sound("soundOn", on: true),
        ["soundOff"] = () => IconDrawings.Sound("soundOff", on: false),
        ["accelerate"] = IconDrawings.Accelerate,
        ["brake"] = IconDrawings.Brake,
        ["ring"] = IconDrawings.RingShape,
        ["roundedRect"] = IconDrawings.RoundedRectangle,
        ["softCircle"] = IconDrawings.SoftCircle,
        ["trophy"] = IconDrawings.Trophy,
        ["clock"] = IconDrawings.Clock,
    };

    private static readonly Dictionary<string, Sprite> drawn = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static IEnumerable<string> Names => painters.Keys;

    /// <summary>The icon of that name; an unknown name is a programming error and says which names exist.</summary>
    public static Sprite Get(string name) =>
        TryGet(name) ?? throw new ArgumentException($"no icon named '{name}'; icons: {string.Join(", ", painters.Keys)}");

    public static Sprite? TryGet(string name)
    {
        lock (gate)
        {
            if (drawn.TryGetValue(name, out var sprite)) return sprite;
            if (!painters.TryGetValue(name, out var paint)) return null;
            sprite = paint();
            drawn[name] = sprite;
            return sprite;
        }
    }

    /// <summary>Draws every icon now (at start, so the first menu frame does not pay for it).</summary>
    public static void DrawAll()
    {
        foreach (var name in painters.Keys) TryGet(name);
    }
}
