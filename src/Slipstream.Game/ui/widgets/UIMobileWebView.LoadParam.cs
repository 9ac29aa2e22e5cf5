namespace Slipstream.Game.Ui.Widgets;

/// <summary>The requests of <see cref="UIMobileWebView"/>.</summary>
public partial class UIMobileWebView
{
    /// <summary>A page to load: its address (or HTML text), time-out, tries, back button, spinner and callbacks.</summary>
    public sealed class LoadParam
    {
        public string Url = "";
        public float timeout = DefaultTimeoutSeconds;

        /// <summary>How many times the page is loaded at most; 0 or less counts as one try.</summary>
        public int retryLimit = 1;

        public bool dontUseIndicator;
        public bool allowBackButton = DefaultBackButtonEnabled;
        public bool loadFromString;
        public string htmlString = "";
        public PageLoadAction? onLoaded;
        public ShouldCloseAction? shouldClose;

        public static LoadParam Create(string url) => new() { Url = url };

        public static LoadParam Create(string url, PageLoadAction? onLoaded, ShouldCloseAction? shouldClose) =>
            new() { Url = url, onLoaded = onLoaded, shouldClose = shouldClose };

        public LoadParam SetBackButton(bool value)
        {
            allowBackButton = value;
            return this;
        }

        public LoadParam SetIndicatorUsing(bool inUse)
        {
            dontUseIndicator = !inUse;
            return this;
        }

        public LoadParam SetLoadFromString(string s)
        {
            loadFromString = !string.IsNullOrEmpty(s);
            htmlString = s;
            return this;
        }

        public LoadParam SetRetryControl(float timeout_, int tryLimit)
        {
            timeout = timeout_;
            retryLimit = tryLimit;
            return this;
        }

        /// <summary>
        /// Whether another try is left after <paramref name="counter"/> tries. A limit of 0 or less means one try:
        /// a page that always fails must not reload for ever.
        /// </summary>
        public bool canRetry(int counter) => counter < Math.Max(1, retryLimit);
    }
}
