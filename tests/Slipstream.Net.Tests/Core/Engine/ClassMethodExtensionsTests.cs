/*
 * Checks the extension methods for numbers, enums, rectangles, localisation, exceptions, reflected
 * fields, UI events and sprite atlases. Most tests call one method with values on both sides of a
 * boundary, such as the top of a range or a missing key. The localisation tests put a small
 * dictionary source into the game context's Core.Texts, and one also sets the enum type used to
 * name error numbers. The nested enums and classes are sample data whose values, attributes and
 * order the expected results depend on.
 */
using Slipstream.Engine.Ui;
using System.Reflection;
using Slipstream.Game.App;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class ClassMethodExtensionsTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>
    /// The numbers matter as much as the names: tests compare GOOGLE_PLAY by its value 1, parse "1"
    /// to it, and use 2 as a fallback for CUSTOM_WIN.
    /// </summary>
    public enum Market
    {
        INVALID = -1,
        APP_STORE = 0,
        GOOGLE_PLAY = 1,
        CUSTOM_WIN = 2,
        CUSTOM_MAC = 3,
        EPICSTORE_WIN = 4,
        EPICSTORE_MAC = 5,
        STEAM_WIN = 6,
        Editer = 99,
    }

    public enum ErrorCode
    {
        Ok = 0,
        ServerNotFound = 2002,
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second row is the smallest normal float. It must count as plus and not as zero, so the
    /// tests allow no tolerance around zero.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, false)]
    [InlineData(1.17549435E-38f, false, true, false)]
    [InlineData(1e-30f, false, true, false)]
    [InlineData(-1e-30f, false, false, true)]
    public void Float_tests_tell_exact_zero_and_sign_apart(float value, bool zero, bool plus, bool minus)
    {
        Assert.Equal(zero, value.IsZero());
        Assert.Equal(plus, value.IsPlus());
        Assert.Equal(minus, value.IsMinus());
        Assert.True(value.IsEqual(value));
        // Negative zero compares equal to zero in floating point, so it counts as zero despite its
        // sign bit.
        Assert.True((-0f).IsZero());
        Assert.False(value.IsEqual(value + 1f));
    }

    /// <summary>
    /// The bottom belongs to the range and the top does not: with 5 and 10, 5 is inside and 10 is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, true)]
    [InlineData(10, 5, 10, false)]
    [InlineData(4, 5, 10, false)]
    public void Integer_ranges_exclude_their_top(int value, int min, int max, bool expected) =>
        Assert.Equal(expected, value.IsBetween(min, max));

    [Fact]
    public void Float_ranges_include_their_top_and_integers_are_exact()
    {
        // The float overload differs from the integer one, as 10 is inside the range from 5 to 10
        // here.
        Assert.True(10f.IsBetween(5f, 10f));
        Assert.False(10.001f.IsBetween(5f, 10f));
        Assert.True(3.0f.IsInteger());
        Assert.True((-4.0f).IsInteger());
        Assert.False(2.5f.IsInteger());
        Assert.True(typeof(decimal).IsNumeric());
        // The TypeCode overload judges the type and not a value: Single is no integer type,
        // although 3.0f passes as an integer above.
        Assert.False(TypeCode.Single.IsInteger());
        Assert.False(typeof(string).IsNumeric());
    }

    /// <summary>
    /// The flag must hold every bit of the value, so All matches Horz and Vert does not. None as
    /// the value has no bits to miss, so it matches as well, while None as the flag does not hold
    /// Horz.
    /// </summary>
    [Theory]
    [InlineData(EHVDir.All, EHVDir.Horz, true)]
    [InlineData(EHVDir.Vert, EHVDir.Horz, false)]
    [InlineData(EHVDir.None, EHVDir.Horz, false)]
    [InlineData(EHVDir.Horz, EHVDir.None, true)]
    public void A_direction_flag_equals_a_value_when_it_holds_all_its_bits(EHVDir flag, EHVDir value, bool expected) =>
        Assert.Equal(expected, flag.IsEqual(value));

    [Fact]
    public void Enums_of_different_types_compare_by_value_and_rectangles_exactly()
    {
        // The two enum types differ, but GOOGLE_PLAY is 1 and Horz has the same number, so they
        // compare equal. APP_STORE is 0 and does not.
        Assert.True(Market.GOOGLE_PLAY.IsEqual(EHVDir.Horz));
        Assert.False(Market.APP_STORE.IsEqual(EHVDir.Horz));
        Assert.True(new Rect(1, 2, 3, 4).IsEqual(new Rect(1, 2, 3, 4)));
        // The heights differ by only 0.0001, so the comparison must be exact and not approximate.
        Assert.False(new Rect(1, 2, 3, 4).IsEqual(new Rect(1, 2, 3, 4.0001f)));
    }

    [Fact]
    public void Localisation_shortcuts_fall_back_to_the_key_and_reshape_lines()
    {
        _game.Core.Texts = new Texts(new() { ["two"] = "first\nsecond", ["E_ServerNotFound"] = "no server", ["fmt"] = "{0} of {1}" });

        Assert.Equal("unknown", "unknown".L10N());
        // The key holds a backslash and the letter n, not a line break. The sample source turns
        // the pair into a real line break when it falls back to the key.
        Assert.Equal("a\nb", "a\\nb".L10N());
        // The third argument replaces the line break inside the text. With the first argument
        // true, as on the next line, the text also becomes upper case.
        Assert.Equal("first second", "two".L10N(false, true, " "));
        Assert.Equal("FIRST|SECOND", "two".L10N(true, true, "|"));
        Assert.Equal("1 of 3", "fmt".L10N(1, 3));
        Assert.True("two".TryL10N(out var text));
        Assert.Equal("first\nsecond", text);
        Assert.False("nope".TryL10N(out _));
        Assert.Equal("no server", ErrorCode.ServerNotFound.ToLocalization());
        // Until ErrorCodeType is set, a bare number cannot be linked to a name and the result is
        // the key E_2002. Once it is set, 2002 becomes ServerNotFound and finds the text under
        // E_ServerNotFound. The number 77 is not in the enum and keeps its numeric key.
        Assert.Equal("E_2002", 2002.ToLocalization());
        _game.Core.ErrorCodeType = typeof(ErrorCode);
        Assert.Equal("no server", 2002.ToLocalization());
        Assert.Equal("E_77", 77.ToLocalization());
        Assert.Equal("\nX-1", "X-1".ToError());
    }

    /// <summary>
    /// The first text needs a second argument that the call does not give, and the second has an
    /// unclosed brace. Either would make string formatting throw, so the stored text comes back as
    /// it is and a warning names the key.
    /// </summary>
    [Theory]
    [InlineData("{0} of {1}")]
    [InlineData("broken {")]
    public void A_text_whose_placeholders_do_not_fit_the_arguments_is_shown_unfilled(string stored)
    {
        using var log = CaptureLogSink.Attach();
        _game.Core.Texts = new Texts(new() { ["fmt"] = stored });

        Assert.Equal(stored, "fmt".L10N("only one"));
        Assert.Contains(log.OfType(LogType.Warning), e => e.Message.Contains("fmt"));
    }

    [Fact]
    public void The_exception_text_keeps_braces_and_nests_the_inner_exception()
    {
        Assert.Equal("", ((Exception?)null).ExceptionMessage());
        // The braces in the message would be taken for a placeholder if the text were passed
        // through a format call, so they must come out unchanged.
        var error = new InvalidOperationException("bad {0} value", new ArgumentException("inner"));

        var text = error.ExceptionMessage();

        Assert.StartsWith("InvalidOperationException: 'bad {0} value'\ninnerException: ArgumentException: 'inner'\n", text, StringComparison.Ordinal);
        Assert.Contains("\nstackTrace: ", text, StringComparison.Ordinal);
        // The full ToString output closes the text, after the outer message, the inner exception
        // and the stack trace.
        Assert.EndsWith(error.ToString(), text, StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_fields_are_public_unmarked_ones_and_marked_private_ones_up_to_the_engine()
    {
        var names = typeof(Derived).GetEngineFields().Select(f => f.Name).ToList();
        // The type's own fields come before the inherited ones. Skipped is public but marked
        // NonSerialized, and _hidden is private without SerializeField, so neither is listed.
        // Nothing from MonoBehaviour appears.
        Assert.Equal(["Own", "_kept", "Inherited"], names);
        Assert.Equal(["Own", "_kept"], typeof(Derived).GetEngineFields(onlyDeclaring: true).Select(f => f.Name));
        var own = typeof(Derived).GetField("Own")!;
        Assert.True(own.EngineSerializable());
        Assert.False(typeof(Derived).GetField("Skipped")!.EngineSerializable());
    }

    [Fact]
    public void Enum_texts_parse_by_name_or_number_else_fall_back()
    {
        var field = typeof(Holder).GetField(nameof(Holder.Market))!;
        Assert.Equal(Market.CUSTOM_MAC, field.StringToEnumValue("CUSTOM_MAC", 0));
        Assert.Equal(Market.GOOGLE_PLAY, field.StringToEnumValue("1", 0));
        // The lower-case text does not match the name CUSTOM_MAC, so the second argument, 2,
        // supplies the value and gives CUSTOM_WIN.
        Assert.Equal(Market.CUSTOM_WIN, field.StringToEnumValue("custom_mac", 2));
        // Count is an int field and not an enum, so the result is null and the fallback is not
        // used.
        Assert.Null(typeof(Holder).GetField(nameof(Holder.Count))!.StringToEnumValue("x", 0));
    }

    private sealed class Texts(Dictionary<string, string> texts) : ILocalizedTextSource
    {
        /// <summary>
        /// A missing key comes back as its own text, with escaped line breaks made real.
        /// TryLocalization reports the miss as false instead, which lets callers tell the two cases
        /// apart.
        /// </summary>
        public string Localization(string key) => texts.TryGetValue(key, out var t) ? t : key.Replace("\\n", "\n", StringComparison.Ordinal);

        public bool TryLocalization(string key, out string text) => texts.TryGetValue(key, out text!);
    }

    public sealed class Holder
    {
        public Market Market;
        public int Count;
    }

    private class Base : MonoBehaviour
    {
        public int Inherited = 1;
    }

    private sealed class Derived : Base
    {
        public int Own = 1;
        [NonSerialized]
        public int Skipped = 1;
        [SerializeField]
        private int _kept = 1;
        private int _hidden = 1;

        /// <summary>
        /// Reads the private fields and the skipped one. It is a property, so it does not count as
        /// a stored field.
        /// </summary>
        public int Sum => _kept + _hidden + Skipped;
    }

    /// <summary>
    /// Both events write to one log, first the plain one and then the one with an int. Without
    /// removal the old listener runs before the new one, and with removal only the new one is left
    /// in each.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "old", "new", "old 1", "new 1" })]
    [InlineData(true, new[] { "new", "new 1" })]
    public void AddListenerEx_adds_the_action_after_removing_the_others_only_when_asked(bool withRemoving, string[] expected)
    {
        var log = new List<string>();
        var click = new UiEvent();
        click.AddListener(() => log.Add("old"));
        click.AddListenerEx(withRemoving, () => log.Add("new"));
        click.Invoke();

        var changed = new UiEvent<int>();
        changed.AddListener(v => log.Add($"old {v}"));
        changed.AddListenerEx(withRemoving, v => log.Add($"new {v}"));
        changed.Invoke(1);

        Assert.Equal(expected, log);
    }

    [Fact]
    public void TryGetSprite_logs_a_sprite_missing_from_a_present_atlas_and_says_nothing_without_an_atlas()
    {
        using var host = new HeadlessHost();
        using var log = CaptureLogSink.Attach();
        var star = Sprite.Create(new Texture2D(4, 4));
        star.Name = "star";
        var atlas = new SpriteAtlas("icons", [star]);

        Assert.Same(star, atlas.TryGetSprite("star", "UI/Atlas/Icons"));
        Assert.Empty(log.Entries);
        Assert.Null(atlas.TryGetSprite("moon", "UI/Atlas/Icons"));
        // The message names the sprite and the path passed by the caller, not the atlas's own
        // name, icons.
        Assert.Equal("[moon] Error : Atlas exist. but spriteName not exist. (Atlas:UI/Atlas/Icons)", Assert.Single(log.OfType(LogType.Error)).Message);

        log.Clear();
        // An extension method can be called on null, so the missing atlas is handled inside the
        // method: it returns null and logs nothing. The log was cleared first, so the earlier
        // error does not count.
        Assert.Null(((SpriteAtlas?)null).TryGetSprite("star", "UI/Atlas/Icons"));
        Assert.Empty(log.Entries);
    }
}
