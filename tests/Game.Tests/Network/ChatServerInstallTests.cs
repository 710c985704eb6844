namespace Game.Tests.Network;

/// <summary>The chat tests' own set-up on a machine that cannot reach the package registry.</summary>
public sealed class ChatServerInstallTests
{
    [SkippableFact]
    public void An_install_that_cannot_reach_the_registry_gives_the_reason_to_skip_with()
    {
        Requirement.Need(Requirement.OnPath("node") && Requirement.OnPath("npm"), "The chat transport's tests need Node.js: install the packages nodejs npm");
        var folder = RunFolder.New("chat-offline");
        // A closed port for the registry and an empty cache: what a machine without the network has.
        var offline = new Dictionary<string, string>
        {
            ["npm_config_registry"] = "http://127.0.0.1:9/",
            ["npm_config_cache"] = RunFolder.New("npm-cache"),
            ["npm_config_fetch_retries"] = "0",
        };

        var problem = ChatServerProcess.InstallInto(folder, offline);

        Assert.NotNull(problem);
        Assert.Contains("could not install it from the package registry", problem);
        Assert.False(System.IO.Directory.Exists(Path.Combine(folder, "node_modules", "socket.io")));
    }
}
