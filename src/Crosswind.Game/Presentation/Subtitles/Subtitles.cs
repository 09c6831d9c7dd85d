using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Presentation.Subtitles;

/// <summary>
/// The line at the bottom of the level's screen: each spoken cue's words in the player's
/// language for as long as the cue plays (the clip's length in real seconds, slow motion or
/// not). Two cues at once show both, the newer below. On unless the settings turned it off.
/// </summary>
public sealed class Subtitles : Component
{
    /// <summary>Int: 0 when the player turned subtitles off; absent or 1, on.</summary>
    public const string SettingKey = "crosswind.subtitles";

    /// <summary>The most lines shown at once.</summary>
    public const int MostLines = 2;

    /// <summary>The text the lines are written into.</summary>
    public Text? line;

    /// <summary>The backing behind the text, shown only with a line on it.</summary>
    public SceneObject? backing;

    private readonly List<Showing> showing = [];
    private readonly Dictionary<Word_is, string> lines = [];
    private readonly Dictionary<(Word_is, Word_is), string> pairs = [];
    private int linesLanguage = -1;
    private SpokenCues? cues;
    private string written = "\0";
    private bool writtenOn;

    public static bool On(World world) => world.Prefs.GetInt(SettingKey, 1) != 0;

    /// <summary>The lines on screen now, as written, empty when none.</summary>
    public string Shown => line is { } t && (backing?.ActiveSelf ?? true) ? t.Value : "";

    /// <summary>Shows <paramref name="word"/> for <paramref name="seconds"/>.</summary>
    public void Show(Word_is word, float seconds)
    {
        showing.Add(new Showing(word, seconds));
        while (showing.Count > MostLines)
        {
            showing.RemoveAt(0);
        }

        Write();
    }

    protected override void OnEnable()
    {
        Learn(Words.Language(World));
        cues = SpokenCues.Of(World);
        cues.Started += Heard;
        Write();
    }

    protected override void OnDisable()
    {
        if (cues is not null)
        {
            cues.Started -= Heard;
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        var changed = false;
        for (var i = showing.Count - 1; i >= 0; i--)
        {
            var left = showing[i].Left - dt;
            if (left <= 0f)
            {
                showing.RemoveAt(i);
                changed = true;
            }
            else
            {
                showing[i] = showing[i] with { Left = left };
            }
        }

        if (changed || On(World) != writtenOn)
        {
            Write();
        }
    }

    private void Heard(AudioClip clip)
    {
        if (SubtitleLines.TryGet(clip.Name, out var word))
        {
            Show(word, clip.Length);
        }
    }

    private void Write()
    {
        var language = Words.Language(World);
        writtenOn = On(World);
        var text = !writtenOn || showing.Count == 0 ? ""
            : showing.Count == 1 ? Line(language, showing[0].Word)
            : Pair(language, showing[0].Word, showing[1].Word);
        if (text == written)
        {
            return;
        }

        written = text;
        if (line is not null)
        {
            line.Value = text;
        }

        backing?.SetActive(text.Length > 0);
    }

    // The lines as shown, kept per language: a word looked up is its language's whole table copied,
    // and a cue spoken mid-fight should not make garbage. Every line is looked up once the language
    // is known (behind the loading screen); two lines at once are joined on their first meeting.
    private string Line(int language, Word_is word)
    {
        Learn(language);
        if (!lines.TryGetValue(word, out var text))
        {
            text = Words.ForDisplay(language, Words.Of(language, word));
            lines[word] = text;
        }

        return text;
    }

    private string Pair(int language, Word_is upper, Word_is lower)
    {
        Learn(language);
        if (!pairs.TryGetValue((upper, lower), out var text))
        {
            text = Line(language, upper) + "\n" + Line(language, lower);
            pairs[(upper, lower)] = text;
        }

        return text;
    }

    private void Learn(int language)
    {
        if (language == linesLanguage)
        {
            return;
        }

        linesLanguage = language;
        lines.Clear();
        pairs.Clear();
        foreach (var word in SubtitleLines.All.Values)
        {
            lines.TryAdd(word, Words.ForDisplay(language, Words.Of(language, word)));
        }
    }

    private readonly record struct Showing(Word_is Word, float Left);
}
