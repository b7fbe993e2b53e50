using System.Diagnostics;
using IdleBistro.Engine.Storage;
using IdleBistro.Tests.Storage;

/// <summary>
/// Entry of a child process for the crash test. The runtime calls it before the test assembly's
/// (empty) generated entry point when DOTNET_STARTUP_HOOKS names this assembly; the runtime only
/// looks for this exact type name outside any namespace.
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => KillChild.RunIfRequested();
}

namespace IdleBistro.Tests.Storage
{
    /// <summary>
    /// A child process that writes preferences into a database, says it is done and then waits to
    /// be killed with SIGKILL, so a test can check what survives a crash right after a Set.
    /// </summary>
    internal static class KillChild
    {
        public const string BalanceKey = "1_CITY_MONEY_AMOUNT";
        public const int LastBalance = 400;
        public const string TimerKey = "VIP_WAITER_TIME";
        public const float Timer = 1234.5f;
        public const string TextKey = "launchDateTime";
        public const string Text = "2024-05-01 10:20:30";

        private const string DatabaseVariable = "IDLEBISTRO_TEST_KILLCHILD_DB";
        private const string ReadyLine = "written";

        /// <summary>Runs the child, waits until it has written everything, and kills it.</summary>
        public static int WriteAndKill(string databasePath)
        {
            var assembly = typeof(KillChild).Assembly.Location;
            var start = new ProcessStartInfo(DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
            start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
            start.Environment[DatabaseVariable] = databasePath;

            using var child = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
            try
            {
                // A guard against a hung child, not a timing check.
                var line = child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2)).GetAwaiter().GetResult();
                if (line != ReadyLine)
                {
                    throw new InvalidOperationException($"the child said '{line}': {child.StandardError.ReadToEnd()}");
                }
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no finalizer, no Dispose, no flush.
                child.WaitForExit();
            }
            return child.ExitCode;
        }

        public static void RunIfRequested()
        {
            var databasePath = Environment.GetEnvironmentVariable(DatabaseVariable);
            if (databasePath is null) return;

            // Deliberately never disposed or saved: the process dies with the store open.
            var store = new SqlitePreferenceStore(databasePath);
            store.SetString(TextKey, Text);
            store.SetFloat(TimerKey, Timer);
            for (var balance = 1; balance <= LastBalance; balance++) store.SetInt(BalanceKey, balance);

            Console.Out.WriteLine(ReadyLine);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        private static string DotnetHost()
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host)) return host;
            var current = Environment.ProcessPath;
            return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        }
    }
}
