/*
 * Turns a table of phoneme scripts into voice recipes. AddVoices, called by Build after the
 * effects, picks a boy's or girl's voice from each clip's name and stores a delegate that speaks
 * the script through VoiceSynth.Say at render time. The name therefore selects the sound as well
 * as identifying the clip. One further recipe mixes both voices speaking the same script.
 */
namespace Zun.Audio.Synth;

public static partial class SoundBook
{
    // Scripts: "sound:milliseconds[:pitch]"; see VoiceSynth.
    private static readonly (string Name, string Words, string Script)[] Speech =
    [
        ("Cool_B", "cool!", "k:50:1.1 u:220:1.25 l:120:1.0"),
        ("Cool_G", "cool!", "k:50:1.15 u:220:1.3 l:120:1.05"),
        ("WellDone_B", "well done!", "w:60:1.1 e:140:1.2 l:80:1.15 _:30 d:40:1.1 a:170:1.22 n:110:0.95"),
        ("WellDone_G", "well done!", "w:60:1.1 e:140:1.25 l:80:1.2 _:30 d:40:1.15 a:170:1.3 n:110:1.0"),
        ("Wonderful_B", "wonderful!", "w:60:1.0 a:120:1.25 n:60:1.2 d:40:1.1 er:100:1.05 f:60:1.0 oo:90:1.0 l:90:0.9"),
        ("Wow_G", "wow!", "w:90:0.95 a:200:1.3 o:120:1.15 u:120:1.0"),
        ("SoCool_G", "so cool!", "s:110:1.1 o:150:1.15 _:20 k:50:1.2 u:220:1.35 l:110:1.05"),
        ("Perfect_B", "perfect!", "p:50:1.2 er:130:1.25 f:70:1.15 e:130:1.1 k:40:1.0 t:60:1.0"),
        ("SoInteresting_G", "so interesting!", "s:90:1.1 o:130:1.2 ih:90:1.2 n:50:1.15 t:40 r:50:1.1 e:90:1.1 s:80:1.05 t:40 ih:90:1.0 ng:110:0.95"),
        ("YoureGreat_B", "you're great!", "y:60:1.0 u:120:1.1 r:70:1.05 _:20 g:40:1.2 r:60:1.25 e:150:1.35 i:60:1.25 t:60:1.1"),
        ("GreatJob_B", "great job!", "g:40:1.1 r:60:1.15 e:140:1.3 i:60:1.2 t:40 _:40 j:60:1.1 o:180:1.2 b:50:1.0"),
        ("ILikeIt_G", "I like it!", "a:120:1.1 i:70:1.15 _:20 l:60:1.2 a:130:1.3 i:60:1.2 k:40 ih:90:1.1 t:60:1.0"),
        ("Awesome_G", "awesome!", "o:200:1.3 s:100:1.15 uh:100:1.05 m:140:0.95"),
        ("GoodJob_G", "good job!", "g:40:1.1 oo:130:1.2 d:40 _:30 j:60:1.15 o:180:1.25 b:50:1.0"),
        ("SoBeautiful_G", "so beautiful!", "s:90:1.1 o:130:1.2 _:20 b:40:1.25 y:50:1.3 u:130:1.35 t:40 ih:70:1.2 f:60:1.1 oo:80:1.05 l:100:0.95"),
        ("Hmm", "hmm? (a curious hum, rising)", "h:60:1.0 m:200:0.95 m:260:1.2"),
        ("Laugh", "hee-hee-hee! (a giggle, falling)", "h:40:1.4 i:90:1.45 h:50:1.35 i:90:1.4 h:50:1.3 i:90:1.32 h:50:1.2 i:120:1.18"),
        ("YummyYummy", "yummy yummy!", "y:50:1.1 uh:110:1.25 m:80:1.15 i:120:1.2 _:60 y:50:1.15 uh:110:1.3 m:80:1.2 i:160:1.1"),
        ("Zeee", "zeee! (an excited buzz gliding up)", "z:120:1.0 i:450:1.45"),
        ("Hello", "hello!", "h:60:1.1 e:110:1.25 l:70:1.2 o:200:1.1 u:80:1.0"),
        ("Goodbye", "goodbye!", "g:40:1.15 oo:110:1.2 d:30 _:30 b:40:1.1 a:170:1.2 i:120:1.0"),
        ("Thankiu_B", "thank you!", "th:60:1.2 ae:150:1.3 ng:60:1.2 k:40 y:50:1.15 u:200:1.05"),
        ("Thankiu_G", "thank you!", "th:60:1.2 ae:150:1.35 ng:60:1.25 k:40 y:50:1.2 u:200:1.1"),
        ("BoyHooray", "hooray!", "h:60:1.0 oo:100:1.05 r:70:1.1 e:220:1.4 i:100:1.3"),
        ("GirlHooray", "hooray!", "h:60:1.0 oo:100:1.05 r:70:1.15 e:220:1.45 i:100:1.35"),
        ("Yay_G", "yay!", "y:70:1.1 e:250:1.45 i:120:1.3"),
        ("Woohoo_B", "woo-hoo!", "w:60:1.2 u:180:1.4 h:50:1.2 u:200:1.3"),
        ("TaDa_G", "ta-da!", "t:40:1.1 a:120:1.15 _:50 d:40:1.3 a:330:1.45"),
        ("Bravo_B", "bravo!", "b:40:1.1 r:60:1.15 a:150:1.3 v:60:1.2 o:220:1.05"),
        ("3. Zeee", "zeeee! (a long excited buzz gliding up)", "z:140:1.0 i:650:1.55"),
        ("1", "look here! (a helper's call)", "l:60:1.1 oo:120:1.15 k:40 _:40 h:50:1.2 i:180:1.35 r:80:1.2"),
        ("3", "go home! (a helper's call)", "g:40:1.1 o:150:1.2 _:40 h:50:1.2 o:150:1.3 m:120:1.05"),
    ];

    /// <summary>
    /// Each row becomes one recipe; a new line needs only a row in the table, with a name that no
    /// other recipe uses.
    /// </summary>
    private static void AddVoices(List<SoundRecipe> list)
    {
        foreach (var (name, words, script) in Speech)
        {
            // Chosen once, so the signature and the render delegate cannot disagree about the
            // voice.
            var voice = VoiceFor(name);
            // VoiceKind is a record, so its text lists its pitch, formant scale and breath.
            // Changing one of those numbers changes the hash of every row spoken in that voice,
            // and editing a script changes only its own.
            list.Add(new SoundRecipe(name, SoundKind.Voice, $"{Who(name)} \"{words}\"", $"{script}|{voice}", () => VoiceSynth.Say(script, voice)));
        }

        // Boy and girl together.
        const string yes = "y:60:1.1 e:150:1.25 s:120:1.1 _:80 y:60:1.15 e:150:1.3 s:130:1.05";
        list.Add(new SoundRecipe("YesYes_BG", SoundKind.Voice, "a boy and a girl together \"yes, yes!\"", yes, () =>
        {
            // Both voices speak the same script at the same rate, so the two buffers have equal
            // length: 750 ms of steps plus the 120 ms tail that Say adds.
            var boy = VoiceSynth.Say(yes, VoiceKind.Boy);
            var girl = VoiceSynth.Say(yes, VoiceKind.Girl);
            // Room for the later voice: it starts 700 frames in and is as long as the first, which
            // leaves 200 frames spare at the end.
            var both = new Pcm(boy.Frames + 900, 1, boy.Rate);
            both.Mix(boy, 0, 0.8f);
            // The small delay keeps the two from starting in perfect unison, so they are heard as
            // two children.
            both.Mix(girl, 700, 0.8f);
            return both;
        }));
    }

    /// <summary>
    /// A name ending in "_B" or starting with "Boy" gives the boy; everything else, including names
    /// with no marker such as "Hmm" or "1", falls to the girl. The match is case-sensitive, so
    /// renaming a clip can change its voice.
    /// </summary>
    private static VoiceKind VoiceFor(string name) =>
        name.EndsWith("_B", StringComparison.Ordinal) || name.StartsWith("Boy", StringComparison.Ordinal) ? VoiceKind.Boy : VoiceKind.Girl;

    /// <summary>
    /// Supplies the start of the description, comma included, as in: a boy's voice, "cool!".
    /// </summary>
    private static string Who(string name) => VoiceFor(name) == VoiceKind.Boy ? "a boy's voice," : "a girl's voice,";
}
