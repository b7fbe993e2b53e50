/*
 * Converts a PlayerData to and from its binary object graph. Write sends the root's members
 * through an NrbfRecordWriter, then the task array, then the tasks that the array refers to, all
 * sharing that writer's id counter. Read takes an already decoded root record, checks class names
 * and the array's size, and copies the members into new objects. The static layouts supply the
 * names and types for both directions.
 */
using System.Formats.Nrbf;

namespace IdleBistro.Game.Core.Tools;

/// <summary>
/// The save file's object graph: a <see cref="PlayerData"/> root, its task array and the task
/// entries with their enum members, under the class names the file has always used.
/// </summary>
internal static class PlayerDataNrbfFormat
{
    public const string LibraryName = "IdleBistro.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string EnumValueMember = "value__";
    private const string TaskArrayClass = "SerialTaskItem[]";

    /// <summary>
    /// Order is part of the contract: Write sends bare values in this sequence, so a member added
    /// or moved here needs the same change there, and Read looks members up by these names.
    /// </summary>
    private static readonly NrbfClassLayout PlayerDataLayout = new("PlayerData",
    [
        new("Gold", NrbfMemberKind.String),
        new("Bonus", NrbfMemberKind.Single),
        new("NowCity", NrbfMemberKind.Int32),
        new("_time", NrbfMemberKind.String),
        new("TaskItems", NrbfMemberKind.Class, TaskArrayClass),
    ]);

    /// <summary>
    /// These three must stay above SerialTaskItemLayout: static fields are initialized in textual
    /// order, and that layout reads their Name. The plus sign marks a nested type.
    /// </summary>
    private static readonly NrbfClassLayout TaskTypeLayout = EnumLayout("TaskItem+TASK_TYPE");
    private static readonly NrbfClassLayout CountTaskLayout = EnumLayout("TaskItem+COUNT_TASK");
    private static readonly NrbfClassLayout TaskStatusLayout = EnumLayout("TaskItem+TASK_STATUS");

    private static readonly NrbfClassLayout SerialTaskItemLayout = new("SerialTaskItem",
    [
        new("tYPE", NrbfMemberKind.Class, TaskTypeLayout.Name),
        new("countID", NrbfMemberKind.Class, CountTaskLayout.Name),
        new("taskName", NrbfMemberKind.String),
        new("taskDescribe", NrbfMemberKind.String),
        new("taskValue", NrbfMemberKind.Int32),
        new("curValue", NrbfMemberKind.Int32),
        new("status", NrbfMemberKind.Class, TaskStatusLayout.Name),
        new("rewardValue", NrbfMemberKind.Int32),
        new("Index", NrbfMemberKind.Int32),
    ]);

    public static void Write(Stream stream, PlayerData data)
    {
        using var writer = new NrbfRecordWriter(stream);
        // Taken first because the header names the root: the root becomes 1 and the library 2. Two
        // different non-null strings then take 3 and 4, leaving 5 for the array.
        int rootId = writer.NewId();
        writer.WriteHeader(rootId);
        int libraryId = writer.WriteLibrary(LibraryName);

        writer.WriteObjectStart(rootId, PlayerDataLayout, libraryId);
        writer.WriteString(data.Gold);
        writer.WriteSingle(data.Bonus);
        writer.WriteInt32(data.NowCity);
        writer.WriteString(data._time);
        if (data.TaskItems == null)
        {
            writer.WriteNull();
        }
        else
        {
            // The member holds only a reference; the array's own record must wait until the root
            // is complete, which it is here because TaskItems is the last member.
            int arrayId = writer.NewId();
            writer.WriteReference(arrayId);
            WriteTaskArray(writer, arrayId, data.TaskItems, libraryId);
        }

        writer.WriteEnd();
    }

    /// <summary>The record of a decoded stream, or null when the graph is not a save record.</summary>
    public static PlayerData? Read(SerializationRecord root)
    {
        if (root is not ClassRecord record || record.TypeName.FullName != PlayerDataLayout.Name)
            return null;

        var data = new PlayerData
        {
            Gold = record.GetString("Gold"),
            Bonus = record.GetSingle("Bonus"),
            NowCity = record.GetInt32("NowCity"),
            _time = record.GetString("_time"),
        };

        SerializationRecord? tasks = record.GetSerializationRecord("TaskItems");
        if (tasks == null)
            return data;
        // The length is checked before GetArray, so an oversized count is refused before an array
        // of that size is built.
        if (tasks is not SZArrayRecord<SerializationRecord> array || array.Length > SaveGraphSerializer.MaxTaskItems)
            return null;

        SerializationRecord?[] elements = array.GetArray();
        data.TaskItems = new SerialTaskItem?[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            // An empty slot stays null at its own index, keeping the positions of the other tasks.
            if (elements[i] == null)
                continue;
            SerialTaskItem? item = ReadTaskItem(elements[i]!);
            // One element of another class rejects the whole record, not just that slot.
            if (item == null)
                return null;
            data.TaskItems[i] = item;
        }

        return data;
    }

    private static void WriteTaskArray(NrbfRecordWriter writer, int arrayId, SerialTaskItem?[] items, int libraryId)
    {
        writer.WriteClassArrayStart(arrayId, items.Length, SerialTaskItemLayout.Name, libraryId);
        var itemIds = new int[items.Length];
        // Every task gets its id before any task is written. With array id 5, the items A, null, B
        // get 6, none and 7, and A's first enum then takes 8. An item listed twice gets two ids
        // and is written twice.
        for (int i = 0; i < items.Length; i++)
        {
            int? id = items[i] == null ? null : writer.NewId();
            // The 0 only fills the slot; the second loop skips null items and never uses it.
            itemIds[i] = id ?? 0;
            writer.WriteArrayElement(id);
        }

        writer.WriteArrayEnd();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item)
                WriteTaskItem(writer, itemIds[i], item, libraryId);
        }
    }

    private static void WriteTaskItem(NrbfRecordWriter writer, int id, SerialTaskItem item, int libraryId)
    {
        // The calls below follow SerialTaskItemLayout member by member; swapping two of the same
        // kind would still give a readable file, with the values exchanged.
        writer.WriteObjectStart(id, SerialTaskItemLayout, libraryId);
        WriteEnum(writer, TaskTypeLayout, (int)item.tYPE, libraryId);
        WriteEnum(writer, CountTaskLayout, (int)item.countID, libraryId);
        writer.WriteString(item.taskName);
        writer.WriteString(item.taskDescribe);
        writer.WriteInt32(item.taskValue);
        writer.WriteInt32(item.curValue);
        WriteEnum(writer, TaskStatusLayout, (int)item.status, libraryId);
        writer.WriteInt32(item.rewardValue);
        writer.WriteInt32(item.Index);
    }

    /// <summary>An enum member is a boxed value written in place, with a negative object id.</summary>
    private static void WriteEnum(NrbfRecordWriter writer, NrbfClassLayout layout, int value, int libraryId)
    {
        // The id still comes from the shared counter and is only negated, so 8 is written as -8
        // and no other object receives 8.
        writer.WriteObjectStart(-writer.NewId(), layout, libraryId);
        writer.WriteInt32(value);
    }

    private static SerialTaskItem? ReadTaskItem(SerializationRecord element)
    {
        if (element is not ClassRecord record || record.TypeName.FullName != SerialTaskItemLayout.Name)
            return null;
        return new SerialTaskItem
        {
            tYPE = (TaskItem.TASK_TYPE)ReadEnum(record, "tYPE", TaskTypeLayout),
            countID = (TaskItem.COUNT_TASK)ReadEnum(record, "countID", CountTaskLayout),
            taskName = record.GetString("taskName"),
            taskDescribe = record.GetString("taskDescribe"),
            taskValue = record.GetInt32("taskValue"),
            curValue = record.GetInt32("curValue"),
            status = (TaskItem.TASK_STATUS)ReadEnum(record, "status", TaskStatusLayout),
            rewardValue = record.GetInt32("rewardValue"),
            Index = record.GetInt32("Index"),
        };
    }

    private static int ReadEnum(ClassRecord owner, string member, NrbfClassLayout layout)
    {
        // A missing or foreign enum throws, unlike the null returned for a wrong task class, and
        // Read does not catch it.
        ClassRecord? value = owner.GetClassRecord(member);
        if (value == null || value.TypeName.FullName != layout.Name)
            throw new InvalidDataException($"'{member}' is not a {layout.Name}.");
        return value.GetInt32(EnumValueMember);
    }

    /// <summary>
    /// The single integer member is why WriteEnum sends just one number after the object start.
    /// </summary>
    private static NrbfClassLayout EnumLayout(string name) => new(name, [new(EnumValueMember, NrbfMemberKind.Int32)]);
}
