using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Reports;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Reports;

public sealed class ClientErrorReportTests : ServiceFixture
{
    private readonly ChatReportStandIn _chat = new();
    private readonly ServicePlayerModel _player = new() { NickName = "Racer" };
    private readonly (string Version, string Cpu, int Cores, string Gpu, int GpuMemory) _saved =
        (Application.Version, SystemInfo.ProcessorType, SystemInfo.ProcessorCount, SystemInfo.GraphicsDeviceName, SystemInfo.GraphicsMemorySize);

    public ClientErrorReportTests()
    {
        Game.Services.Player = _player;
        SystemInfo.ProcessorType = "Test CPU";
        SystemInfo.ProcessorCount = 8;
        SystemInfo.GraphicsDeviceName = "Test GPU";
        SystemInfo.GraphicsMemorySize = 2048;
        ServiceManager.CountryCode = "KR";
        Application.Version = "1.2.3";
        Clock.Culture = new System.Globalization.CultureInfo("en-US");
    }

    private static ClientErrorReport Report => ClientErrorReport.Instance;

    public override void Dispose()
    {
        _chat.Dispose();
        (Application.Version, SystemInfo.ProcessorType, SystemInfo.ProcessorCount, SystemInfo.GraphicsDeviceName, SystemInfo.GraphicsMemorySize) = _saved;
        base.Dispose();
    }

    private void Configure(string apiBase, string token = "xoxb-0000000000000-0000000000000-abcdefghijklmnopqrstuvwx", string channel = "C0123456789")
    {
        var settings = Config.ErrorReport;
        settings.ApiBase = apiBase;
        settings.BotToken = token;
        settings.Channel = channel;
    }

    [Fact]
    public void The_device_summary_is_built_once_in_four_lines()
    {
        Report.Initialize();
        var first = ClientErrorReport.DeviceInfo;
        SystemInfo.ProcessorType = "Other CPU";
        Report.Initialize();

        Assert.Same(first, ClientErrorReport.DeviceInfo);
        Assert.Equal(
            "Market : GOOGLE_PLAY\nOS : ANDROID\nCountry : KR - Timezone : +0000(UTC)\n"
            + $"Device : Test CPU(core=8, clock={SystemInfo.ProcessorFrequency}, mem={SystemInfo.SystemMemorySize}), Test GPU(mem=2048)\n",
            first);
    }

    [Fact]
    public void A_report_before_the_lobby_has_no_nickname_and_an_empty_line_after_the_summary()
    {
        Report.Initialize();
        var text = ClientErrorReport.BuildReport("table load failed");

        Assert.DoesNotContain("NickName", text, StringComparison.Ordinal);
        Assert.StartsWith("Version : Ver1.2.3-", text, StringComparison.Ordinal);
        Assert.EndsWith("(mem=2048)\n\n2025-03-01 12:00:00 PM : table load failed", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_lobby_adds_the_nickname_line()
    {
        Report.Initialize();
        Report.SetUser();
        Assert.StartsWith("NickName : Racer\nVersion : ", ClientErrorReport.BuildReport("x"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_is_posted_as_the_chat_services_form()
    {
        Configure(_chat.BaseUrl);
        Report.Initialize();
        Report.SaveCrashReport("boom");
        StepUntil(() => _chat.Messages.Count > 0);

        var fields = _chat.Messages.Single();
        Assert.Equal(["token", "channel", "text"], fields.Select(f => f.Name));
        Assert.Equal("xoxb-0000000000000-0000000000000-abcdefghijklmnopqrstuvwx", fields[0].Value);
        Assert.Equal("C0123456789", fields[1].Value);
        Assert.EndsWith(" : boom", fields[2].Value, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://chat.example.invalid")]
    public void Without_settings_or_over_plain_http_to_another_machine_nothing_is_sent(string apiBase)
    {
        Configure(apiBase);
        Assert.False(ClientErrorReport.IsSafeAddress(apiBase));
        Report.SaveCrashReport("boom");
        Host.Step(5);
        Assert.Empty(_chat.Messages);
    }

    [Fact]
    public void An_unreachable_chat_service_leaves_no_trace()
    {
        using var closed = new ChatReportStandIn();
        var address = closed.BaseUrl;
        closed.Dispose();
        Configure(address);

        var upload = Report.Upload("boom");
        StepUntil(() => upload.IsCompleted);
        Assert.True(upload.IsCompletedSuccessfully);
        Assert.Empty(Log.OfType(LogType.Error));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("xoxb", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unhandled_exception_is_written_to_the_log()
    {
        ClientErrorReport.CurrentDomain_UnhandledException(null, new UnhandledExceptionEventArgs(new InvalidOperationException("crash"), false));
        Assert.True(Log.Contains(LogType.Exception, "crash"));
    }
}
