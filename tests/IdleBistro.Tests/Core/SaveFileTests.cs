/*
 * Tests how a PlayerData record is written to and read from its binary save. SerializHelp is used
 * for whole files, including replacement and failed writes, while SaveGraphSerializer is driven
 * directly on memory streams for damaged input. Reference files pin the exact bytes, and records
 * are compared through the text Fixture.Describe makes of them. Input that cannot be read has to
 * come back as null rather than as an exception or a half-filled record.
 */
using IdleBistro.Game.Core;
using IdleBistro.Game.Core.Tools;

namespace IdleBistro.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    private readonly TestEnvironment env = new();
    private readonly SaveGraphSerializer serializer = new();

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData("new-player")]
    [InlineData("mid-game")]
    public void The_writer_reproduces_the_reference_stream(string name)
    {
        SerializHelp.SerializeFile(Fixture.SaveRecord(name), env.SavePath);

        // Comparing bytes catches a format change made alike in writer and reader, which a round
        // trip would let through.
        Assert.Equal(Fixture.SaveBytes(name), File.ReadAllBytes(env.SavePath));
    }

    [Theory]
    [InlineData("new-player", "new-player")]
    [InlineData("mid-game", "mid-game")]
    [InlineData("trailing-bytes", "new-player")]
    public void The_reader_reads_the_reference_stream_back(string file, string record)
    {
        File.WriteAllBytes(env.SavePath, Fixture.SaveBytes(file));

        Assert.Equal(Fixture.Describe(Fixture.SaveRecord(record)), Fixture.Describe(SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath)));
    }

    [Fact]
    public void Records_with_missing_objects_and_long_null_runs_round_trip()
    {
        // With only slots 0 and 3 filled, the array has null runs of 2 and 296. The second is too
        // long for a count held in one byte, so the wider count is tested as well.
        var items = new SerialTaskItem?[300];
        items[0] = new SerialTaskItem { taskName = null, taskDescribe = "same", status = TaskItem.TASK_STATUS.TASK_WAIT };
        items[3] = new SerialTaskItem { taskName = "same", taskDescribe = "same", Index = 3 };
        var record = new PlayerData { Gold = null, Bonus = 2.5f, NowCity = -4, _time = "same", TaskItems = items };

        using var stream = new MemoryStream();
        serializer.Serialize(stream, record);
        stream.Position = 0;

        Assert.Equal(Fixture.Describe(record), Fixture.Describe(serializer.Deserialize(stream) as PlayerData));
        // The text occurs four times in the record but once in the stream, so repeats must be
        // written as references to the first.
        Assert.Equal(1, CountOf(stream.ToArray(), "same"u8.ToArray()));
        Assert.Equal(Fixture.Describe(new PlayerData()), Fixture.Describe(RoundTrip(new PlayerData())));
    }

    [Theory]
    [InlineData("new-player")]
    [InlineData("mid-game")]
    public void Every_truncation_of_a_save_reads_as_none(string name)
    {
        byte[] bytes = Fixture.SaveBytes(name);
        // The loop stops one byte short of the full length, since the complete save is valid. A
        // cut near the end must still give null, not a record lacking its last tasks.
        for (int length = 0; length < bytes.Length; length++)
            Assert.Null(serializer.Deserialize(new MemoryStream(bytes, 0, length)));
    }

    [Theory]
    [InlineData("new-player", 0x01)]
    [InlineData("new-player", 0x80)]
    [InlineData("new-player", 0xFF)]
    [InlineData("mid-game", 0x01)]
    [InlineData("mid-game", 0x40)]
    [InlineData("mid-game", 0xFF)]
    public void Flipped_bits_anywhere_never_escape_as_exceptions(string name, byte mask)
    {
        byte[] original = Fixture.SaveBytes(name);
        for (int i = 0; i < original.Length; i++)
        {
            // A new copy for each position keeps the damage to one byte at a time.
            byte[] damaged = (byte[])original.Clone();
            damaged[i] ^= mask;
            object? result = serializer.Deserialize(new MemoryStream(damaged));
            // Either result is allowed, because a flipped bit may change just a digit or letter
            // and leave a readable record.
            Assert.True(result is null or PlayerData);
        }
    }

    [Fact]
    public void A_null_run_claiming_two_billion_tasks_is_refused_without_allocating_them()
    {
        using var stream = new MemoryStream();
        using var writer = new NrbfRecordWriter(stream);
        writer.WriteHeader(writer.NewId());
        int library = writer.WriteLibrary(PlayerDataNrbfFormat.LibraryName);
        WritePlayerDataStart(writer, library, out int arrayId);
        // The array claims int.MaxValue entries and the single null run below claims the same
        // count, so the two agree with each other and the size itself has to be refused.
        writer.WriteClassArrayStart(arrayId, int.MaxValue, "SerialTaskItem", library);
        stream.WriteByte(0x0E);
        stream.Write(BitConverter.GetBytes(int.MaxValue));
        writer.WriteEnd();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(serializer.Deserialize(new MemoryStream(stream.ToArray())));
        // The limit is 64 MiB. An array of two billion references would take about 16 GiB at 8
        // bytes each, so setting it up before the check could not stay below it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L << 20);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(SaveGraphSerializer.MaxStreamBytes + 1)]
    public void Empty_and_oversized_files_read_as_none(int length)
    {
        byte[] bytes = new byte[length];
        byte[] save = Fixture.SaveBytes("new-player");
        // The oversized file starts with a complete save followed by zeros. As trailing bytes are
        // otherwise accepted, only the size limit can make it read as none.
        save.AsSpan(0, Math.Min(length, save.Length)).CopyTo(bytes);
        File.WriteAllBytes(env.SavePath, bytes);

        Assert.Null(SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath));
    }

    [Fact]
    public void A_missing_file_reads_as_none() =>
        Assert.Null(SerializHelp.DeserializeFileToObj<PlayerData>(Path.Combine(env.DataDir, "absent.dat")));

    [Fact]
    public void Saving_a_shorter_record_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        SerializHelp.SerializeFile(Fixture.SaveRecord("new-player"), env.SavePath);
        SerializHelp.SerializeFile(Fixture.SaveRecord("mid-game"), env.SavePath);

        // Bytes are compared because leftovers of the longer save would go unnoticed by a reader
        // that ignores what follows the record.
        Assert.Equal(Fixture.SaveBytes("mid-game"), File.ReadAllBytes(env.SavePath));
        Assert.Equal([env.SavePath], Directory.GetFiles(env.DataDir));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_previous_file_whole_and_logs()
    {
        File.WriteAllBytes(env.SavePath, Fixture.SaveBytes("new-player"));
        // A folder under the temporary name keeps the writer from creating its file there, so the
        // save fails before the old file is touched.
        Directory.CreateDirectory(env.SavePath + ".tmp");

        SerializHelp.SerializeFile(Fixture.SaveRecord("mid-game"), env.SavePath);

        Assert.Equal(Fixture.SaveBytes("new-player"), File.ReadAllBytes(env.SavePath));
        Assert.Contains(TestEnvironment.Errors, e => e.StartsWith(env.SavePath + "保存 ") && e.EndsWith("数据失败"));
    }

    [Fact]
    public void A_graph_of_another_root_class_reads_as_none()
    {
        byte[] bytes = Fixture.SaveBytes("new-player");
        int at = IndexOf(bytes, "PlayerData"u8.ToArray());
        "PlayerDatb"u8.CopyTo(bytes.AsSpan(at));

        Assert.Null(serializer.Deserialize(new MemoryStream(bytes)));
    }

    /// <summary>
    /// Writes and reads through one stream, which must be rewound in between or the reader would
    /// start at its end.
    /// </summary>
    private PlayerData? RoundTrip(PlayerData record)
    {
        using var stream = new MemoryStream();
        serializer.Serialize(stream, record);
        stream.Position = 0;
        return serializer.Deserialize(stream) as PlayerData;
    }

    /// <summary>
    /// Writes the root object up to its reference to the task array. Values must follow the order
    /// of the layout, and the caller has to write an array under arrayId next, as the reference
    /// points to it.
    /// </summary>
    private static void WritePlayerDataStart(NrbfRecordWriter writer, int library, out int arrayId)
    {
        var layout = new NrbfClassLayout("PlayerData",
        [
            new("Gold", NrbfMemberKind.String),
            new("Bonus", NrbfMemberKind.Single),
            new("NowCity", NrbfMemberKind.Int32),
            new("_time", NrbfMemberKind.String),
            new("TaskItems", NrbfMemberKind.Class, "SerialTaskItem[]"),
        ]);
        writer.WriteObjectStart(1, layout, library);
        writer.WriteString("200");
        writer.WriteSingle(1f);
        writer.WriteInt32(1);
        writer.WriteString("2026-12-23 09:15:00");
        arrayId = writer.NewId();
        writer.WriteReference(arrayId);
    }

    private static int CountOf(byte[] haystack, byte[] needle) => haystack.AsSpan().Count(needle);

    private static int IndexOf(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle);
}
