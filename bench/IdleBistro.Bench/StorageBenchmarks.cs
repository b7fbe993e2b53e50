/*
 * Measures what saving costs: encrypted preferences in one class, the save file in the other. Both
 * benchmark classes take scratch folders from StorageBench and delete them on disposal. The
 * preference benchmarks work through process-wide state, the current configuration and the
 * preference store, so Setup must set both before a pair is timed. In each class a baseline does
 * the smaller job, so the ratio shows what the rest adds.
 */
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;
using IdleBistro.Game.Core.Tools;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Bench;

/// <summary>Shared set-up: a passphrase in memory and a scratch folder.</summary>
internal static class StorageBench
{
    /// <summary>
    /// Used both for the configuration and for the bare cipher's key, so the two sides of the
    /// comparison start from the same text.
    /// </summary>
    public const string Passphrase = "BENCHPASSPHRASE0123456";

    /// <summary>
    /// Replaces the process-wide configuration with one that holds just this setting; it has to run
    /// before the encrypted calls are timed.
    /// </summary>
    public static void Configure() =>
        GameConfig.Current = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { [PlayerPrefsSerializer.PrivateKeySetting] = Passphrase })
            .Build();

    public static string NewScratchFolder()
    {
        // The random GUID keeps runs that overlap or were cut short from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "idlebistro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>
/// One encrypted SetInt + GetInt pair against the bare crypto it needs (two MD5 digests and one
/// Triple-DES transform each way); the ratio is the store's overhead above the crypto.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EncryptedPrefsBenchmarks : IDisposable
{
    private const string Key = "1_CITY_MONEY_AMOUNT";
    private TripleDES cipher = null!;
    private string? sqliteFolder;
    private SqlitePreferenceStore? sqliteStore;
    /// <summary>
    /// Raised before each write, so successive writes carry different values.
    /// </summary>
    private int money;

    [Params("memory", "sqlite")]
    public string Store { get; set; } = "memory";

    /// <summary>
    /// Runs once for each value of Store, so both stores meet the same benchmarks.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        StorageBench.Configure();
        if (Store == "sqlite")
        {
            sqliteFolder = StorageBench.NewScratchFolder();
            sqliteStore = new SqlitePreferenceStore(Path.Combine(sqliteFolder, "prefs.db"));
            PlayerPrefs.Store = sqliteStore;
        }
        else
        {
            PlayerPrefs.Store = new MemoryPreferenceStore();
        }

        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(StorageBench.Passphrase));
        cipher = TripleDES.Create();
        // Triple-DES takes a 24-byte key but MD5 yields 16, so the first 8 bytes are repeated at
        // the end: 16 + 8 = 24.
        cipher.Key = [.. digest, .. digest.AsSpan(0, 8)];
    }

    [GlobalCleanup]
    public void Dispose()
    {
        cipher.Dispose();
        // The store is closed before its folder is deleted, since an open database file can block
        // the deletion. It is null in the memory case.
        sqliteStore?.Dispose();
        // Puts a fresh memory store in place so that the static property no longer points at the
        // disposed one.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        if (sqliteFolder != null)
            Directory.Delete(sqliteFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public int BareCryptoPair()
    {
        // The number is encrypted as decimal text, so its length sets the work: up to 7 digits pad
        // to one 8-byte block, 8 digits to two.
        byte[] text = Encoding.UTF8.GetBytes((++money).ToString());
        _ = MD5.HashData(Encoding.UTF8.GetBytes(Key));
        _ = MD5.HashData(Encoding.UTF8.GetBytes(StorageBench.Passphrase));
        byte[] encrypted = cipher.EncryptEcb(text, PaddingMode.PKCS7);
        // The same digests are computed again on purpose, as the read half of the pair counts its
        // own two.
        _ = MD5.HashData(Encoding.UTF8.GetBytes(Key));
        _ = MD5.HashData(Encoding.UTF8.GetBytes(StorageBench.Passphrase));
        // Returning a result keeps the work from being optimised away.
        return cipher.DecryptEcb(encrypted, PaddingMode.PKCS7).Length;
    }

    [Benchmark]
    public int EncryptedSetIntGetInt()
    {
        PlayerPrefsSerializer.SetInt(Key, ++money, true);
        return PlayerPrefsSerializer.GetInt(Key, 100, true);
    }

    /// <summary>What a buy point costs per payment step: one encrypted write of the balance.</summary>
    [Benchmark]
    public void EncryptedSetInt()
    {
        PlayerPrefsSerializer.SetInt(Key, ++money, true);
    }
}

/// <summary>Writing and reading the save file with a 100-entry task list.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveFileBenchmarks : IDisposable
{
    private readonly SaveGraphSerializer serializer = new();
    /// <summary>
    /// Shared by all iterations, so its grown capacity is reused and growth does not keep counting
    /// as allocation.
    /// </summary>
    private readonly MemoryStream buffer = new();
    private PlayerData record = null!;
    private string folder = null!;
    private string path = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = StorageBench.NewScratchFolder();
        path = Path.Combine(folder, "PlayerData.dat");
        // The modulo spreads entries over the enum values: entry 25 gets countID 3 (25 % 11),
        // status 1 (25 % 4), taskValue 250 and rewardValue 125.
        record = new PlayerData
        {
            Gold = "200",
            Bonus = 1f,
            NowCity = 1,
            _time = "2026-12-23 09:15:00",
            TaskItems = Enumerable.Range(0, 100).Select(i => new SerialTaskItem
            {
                tYPE = TaskItem.TASK_TYPE.COUNT_TYPE,
                countID = (TaskItem.COUNT_TASK)(i % 11),
                taskName = "task_" + i,
                taskDescribe = $"Serve {i * 10} customers",
                taskValue = i * 10,
                curValue = i,
                status = (TaskItem.TASK_STATUS)(i % 4),
                rewardValue = 100 + i,
                Index = i,
            }).ToArray(),
        };
    }

    [GlobalCleanup]
    public void Dispose()
    {
        buffer.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The real save and load: temporary file, flush to disk, move over, read back.</summary>
    [Benchmark]
    public int FileWriteAndRead()
    {
        // The path stays the same, so from the second iteration on the write replaces an existing
        // file.
        SerializHelp.SerializeFile(record, path);
        return SerializHelp.DeserializeFileToObj<PlayerData>(path)!.TaskItems!.Length;
    }

    /// <summary>The format work alone, in memory.</summary>
    [Benchmark(Baseline = true)]
    public int MemoryWriteAndRead()
    {
        // Dropping the old content also brings the position back to 0, so the write starts at the
        // beginning.
        buffer.SetLength(0);
        serializer.Serialize(buffer, record);
        // Writing left the position at the end; without the rewind the reader would find no data.
        buffer.Position = 0;
        return ((PlayerData)serializer.Deserialize(buffer)!).TaskItems!.Length;
    }
}
