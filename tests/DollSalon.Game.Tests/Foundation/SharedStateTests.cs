/*
 * Searches the static fields of the engine and game assemblies by reflection and fails with a list
 * of those that could carry state from one world to another. A field passes if it is a constant,
 * is kept per thread, is read-only and of a kind that Harmless accepts, or is named in Shared.
 * Nothing is run or read from the fields: only their declarations count.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Foundation;

/// <summary>
/// Every world owns its state, so two worlds (two tests side by side) never meet through a static.
/// What one process may share is listed here with why; anything else new fails.
/// </summary>
public sealed class SharedStateTests
{
    /// <summary>
    /// The key is the type's full name, a dot and the field's name, compared by exact case; an
    /// auto-property appears under its backing field, as in &lt;ToConsole&gt;k__BackingField. The
    /// value is the reason for sharing and is not read by the test. Renaming a listed type or field
    /// means changing its key too, or the field is reported.
    /// </summary>
    private static readonly Dictionary<string, string> Shared = new(StringComparer.Ordinal)
    {
        ["DollSalon.Engine.Log.Written"] = "the process's log sink (a world's own lines: World.Logged)",
        ["DollSalon.Engine.Log.<ToConsole>k__BackingField"] = "the process's console",
        ["DollSalon.Engine.Log.<ConsoleLevel>k__BackingField"] = "the process's console",
        ["DollSalon.Engine.Application.Network"] = "the machine's network, read again when it changes (thread-safe)",
        ["DollSalon.Engine.Tweens.TweenRunner._slots"] = "type index counter (Interlocked)",
        ["DollSalon.Engine.Audio.AudioMixerGroup._nextId"] = "id counter (Interlocked)",
        ["Zun.Effect.ParticleEffects._built"] = "seed counter (Interlocked)",
        ["Zun.Audio.Synth.ClipCache._renders"] = "statistics counter (Interlocked)",
        ["Zun.Effect.ParticleEffects._effects"] = "the shipped effects file, under a lock",
        ["Zun.Effect.ParticleEffects.Templates"] = "the shipped effects' templates, under a lock",
        ["GameServices.FolderHolders"] = "which world of the process holds each data folder, under a lock",
        ["Zun.BinaryData.BinaryDataManager.Unreadable"] = "keyed by each save file's full path",
        ["Zun.BinaryData.BinaryDataManager.BackupHeld"] = "keyed by each save file's full path",
        ["DollSalon.Engine.UI.RichTextMarkup.Named"] = "read-only table",
        ["Zun.Audio.Synth.Phoneme.Table"] = "read-only table",
        ["Zun.Audio.Synth.SoundBook.TrackWords"] = "read-only table",
        ["DollSalon.Game.Art.ArtStore.Shared"] = "art of one name and scale is the same in every world (thread-safe cache)",
        ["DollSalon.Game.Art.ArtDiskCache.Folder"] = "a folder name; its path is the asking world's",
        ["Zun.Audio.Synth.ClipCache.Cache"] = "a folder name; its path is the asking world's",
        ["Zun.Common.GameHttp.<Client>k__BackingField"] = "one HTTP client for the process",
        ["DollSalon.Engine.Texture.<White>k__BackingField"] = "one white pixel for every backend",
        ["DollSalon.Game.GameFonts.<Default>k__BackingField"] = "the shipped fonts, read once",
        ["DollSalon.Game.GameFonts.<Medium>k__BackingField"] = "the shipped fonts, read once",
    };

    [Fact]
    public void NoStaticHoldsStateOfOneWorld()
    {
        var found = new List<string>();
        // One known type from each assembly stands for the whole of it; the test assembly, with
        // its own static table above, is not searched.
        foreach (var asm in new[] { typeof(World).Assembly, typeof(GameServices).Assembly })
        {
            // Leaves out helper types such as the closure classes behind lambdas, whose names
            // start with '<' or which carry the attribute.
            foreach (var type in asm.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<')))
            {
                // DeclaredOnly ties a field to the type that declares it, so the name built below
                // matches its key in Shared and a derived type does not report it again.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var name = $"{type.FullName}.{f.Name}";
                    // Harmless is asked only about read-only fields, since any other can be
                    // assigned anew whatever its type: a static readonly int passes, while a plain
                    // static int needs an entry in Shared. A read-only List is reported too,
                    // because its contents can change.
                    if (!f.IsLiteral && f.GetCustomAttribute<ThreadStaticAttribute>() == null && !(f.IsInitOnly && Harmless(f.FieldType)) && !Shared.ContainsKey(name))
                    {
                        // The part before the colon is the exact key that an entry in Shared would
                        // need.
                        found.Add($"{name} : {f.FieldType.Name}");
                    }
                }
            }
        }

        // Checked after the whole search, so one run names all the offending fields.
        Assert.True(found.Count == 0, "state shared by every world of the process:\n" + string.Join("\n", found));
    }

    // Read-only fields of kinds that hold nothing a world could change: values, text, gates, tables,
    // thread-safe caches, stateless singletons, world-keyed tables.
    private static bool Harmless(Type t) =>
        t.IsValueType || t.IsArray || t == typeof(string) || t == typeof(object) || t == typeof(Lock)
        || typeof(Delegate).IsAssignableFrom(t)
        || t.Name.StartsWith("Lazy", StringComparison.Ordinal) || t.Name.StartsWith("IReadOnly", StringComparison.Ordinal)
        || t.Name.StartsWith("AsyncLocal", StringComparison.Ordinal)
        || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(ConcurrentDictionary<,>) || t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>)))
        || t == typeof(System.Text.Json.JsonSerializerOptions) || t == typeof(System.Text.UTF8Encoding)
        || t.Name.EndsWith("Accessor", StringComparison.Ordinal) || t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(x => x.IsInitOnly);
}
