using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;

namespace Tovanix.Server.Tests.Console;

/// <summary>
/// One headless Chromium (Debian's, driven through its chromedriver) for every console test of
/// the collection; each test talks to its own server on its own port, so cookies never mix.
/// </summary>
public sealed class Browser : IDisposable
{
    public const string ChromiumPath = "/usr/bin/chromium";
    public const string DriverPath = "/usr/bin/chromedriver";

    private readonly Lazy<ChromeDriver> driver = new(Start);

    public static string? Missing =>
        !File.Exists(ChromiumPath) ? $"{ChromiumPath} is not installed (apt-get install chromium chromium-driver)"
        : !File.Exists(DriverPath) ? $"{DriverPath} is not installed (apt-get install chromium-driver)"
        : null;

    public ChromeDriver Driver => driver.Value;

    /// <summary>Where the tests leave a picture of each console page.</summary>
    public static string ShotDir { get; } = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "console-screenshots")).FullName;

    private static ChromeDriver Start()
    {
        var options = new ChromeOptions { BinaryLocation = ChromiumPath };
        // Tests run as root, which Chromium's sandbox refuses.
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", "--window-size=1280,1000",
            "--disable-extensions", "--no-first-run", "--lang=en-US");
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(DriverPath)!, Path.GetFileName(DriverPath));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        var chrome = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        chrome.Manage().Timeouts().PageLoad = TimeSpan.FromSeconds(60);
        return chrome;
    }

    public void Dispose()
    {
        if (driver.IsValueCreated)
            driver.Value.Quit();
    }
}

[CollectionDefinition("browser")]
public sealed class BrowserGroup : ICollectionFixture<Browser>;

/// <summary>A test that needs Chromium; shown skipped, with the reason, on a machine without it.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Browser.Missing is { } why)
            Skip = why;
    }
}

/// <summary>A signed-out or signed-in browser on one test's server, with the few moves the tests make.</summary>
public sealed class ConsoleSession(ChromeDriver driver, string address)
{
    public ChromeDriver Driver => driver;

    public void Open(string path) => driver.Navigate().GoToUrl(address + path);

    public string Path => new Uri(driver.Url).AbsolutePath;

    public IWebElement Find(string css) => Wait(d => d.FindElements(By.CssSelector(css)).FirstOrDefault(), css);

    public IReadOnlyList<IWebElement> All(string css) => driver.FindElements(By.CssSelector(css));

    public string Text(string css = "main") => Find(css).Text;

    public void Fill(string css, string text)
    {
        var field = Find(css);
        field.Clear();
        field.SendKeys(text);
    }

    /// <summary>Clicks and waits for the next page to replace this one.</summary>
    public void Submit(string css)
    {
        var html = driver.FindElement(By.TagName("html"));
        Find(css).Click();
        Wait(_ => IsStale(html) ? "" : null, "the next page after clicking " + css);
    }

    public void SignIn(string name, string password)
    {
        Open("/admin/sign-in");
        Fill("input[name=name]", name);
        Fill("input[name=password]", password);
        Submit("form.form button[type=submit]");
    }

    public void Shot(string name, int height = 1000)
    {
        driver.Manage().Window.Size = new System.Drawing.Size(name.EndsWith("-phone", StringComparison.Ordinal) ? 420 : 1280, height);
        driver.GetScreenshot().SaveAsFile(System.IO.Path.Combine(Browser.ShotDir, name + ".png"));
        driver.Manage().Window.Size = new System.Drawing.Size(1280, 1000);
    }

    private T Wait<T>(Func<IWebDriver, T?> until, string what) where T : class
    {
        var wait = new WebDriverWait(driver, TimeSpan.FromSeconds(30));
        try
        {
            return wait.Until(d => until(d))!;
        }
        catch (WebDriverTimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"waited 30 s for {what} on {driver.Url}:\n{driver.FindElement(By.TagName("body")).Text}");
        }
    }

    private static bool IsStale(IWebElement element)
    {
        try
        {
            _ = element.Enabled;
            return false;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
        // Asked while the old page is being torn down, the driver may say so in other words.
        catch (UnknownErrorException e) when (e.Message.Contains("does not belong to the document"))
        {
            return true;
        }
    }
}
