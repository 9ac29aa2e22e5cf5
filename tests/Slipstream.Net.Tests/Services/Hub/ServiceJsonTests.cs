using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Tests.Services.Hub;

public sealed class ServiceJsonTests
{
    // The settings' rules with readers made from the types' members at run time, as every type was read before.
    private static readonly JsonSerializerOptions FromMembers = new(ServiceJson.Settings) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<string, Type> PackagedSettings => new()
    {
        { "Configs/ServiceConfigLive.json", typeof(ServiceConfigLive) },
        { "Configs/LogActionConfig.json", typeof(LogActionConfig) },
        { "Common/UIRewardColorData.json", typeof(RewardColorData) },
        { "Configs/SoundSettings.json", typeof(Slipstream.Game.Presentation.Sound.SoundSettings) },
    };

    // The rules each asset is read with by the game: its folder's readers made with the game.
    private static JsonSerializerOptions RulesOf(Type type) =>
        type == typeof(RewardColorData) ? RewardColorJson.Rules()
        : type == typeof(Slipstream.Game.Presentation.Sound.SoundSettings) ? Slipstream.Game.Presentation.Sound.SoundSettingsJson.Rules()
        : type == typeof(LogActionConfig) ? LogActionConfig.ReadRules()
        : ServiceJson.Settings;

    [Theory]
    [MemberData(nameof(PackagedSettings))]
    public void A_packaged_settings_asset_reads_the_same_as_with_readers_made_from_its_members(string file, Type type)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", file));
        var rules = RulesOf(type);

        // Read by a reader made with the game, not the reflection one the rules fall back on.
        Assert.IsNotType<DefaultJsonTypeInfoResolver>(rules.TypeInfoResolver!.GetTypeInfo(type, rules)?.OriginatingResolver);
        Assert.Equal(Written(JsonSerializer.Deserialize(json, type, FromMembers), type), Written(JsonSerializer.Deserialize(json, type, rules), type));
    }

    [Fact]
    public void The_settings_rules_hold_for_the_readers_made_with_the_game()
    {
        // Names in another case, a comment, trailing commas, a number in text and an enum by name.
        const string json = """
            {
              // the store back end
              "_PLMCONFIG": { "timeoutsecond": "12.5", "RetryCount": 4, "IdcZoneCode": "AWS_Seoul", },
            }
            """;

        var config = JsonSerializer.Deserialize<ServiceConfigLive>(json, ServiceJson.Settings)!;

        Assert.Equal(12.5f, config.PlmSettings.TimeOutSecond);
        Assert.Equal(4, config.PlmSettings.RetryCount);
        Assert.Equal(PlmZoneCode.AWS_Seoul, config.PlmSettings.IdcZoneCode);
        Assert.Equal(Written(JsonSerializer.Deserialize<ServiceConfigLive>(json, FromMembers), typeof(ServiceConfigLive)), Written(config, typeof(ServiceConfigLive)));
    }

    private static string Written(object? value, Type type) => JsonSerializer.Serialize(value, type, FromMembers);
}
