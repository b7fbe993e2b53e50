/*
 * Turns a sequence of calls into the binary records of one object graph, without checking that the
 * sequence makes sense. The caller writes the header, then the library, then each object start
 * followed by its member values in layout order, and finally the end record. Ids come from one
 * counter that strings also draw on, so the order of calls decides the numbers. Class metadata,
 * strings already written and held-back array nulls are remembered between calls, so one instance
 * serves one stream.
 */
using System.Text;

namespace IdleBistro.Game.Core.Tools;

internal enum NrbfMemberKind
{
    String,
    Int32,
    Single,
    Class,
}

/// <summary>
/// ClassName must be set when the kind is Class, because WriteAdditionalInfo writes it unchecked;
/// other kinds leave it null.
/// </summary>
internal sealed record NrbfMember(string Name, NrbfMemberKind Kind, string? ClassName = null);

internal sealed record NrbfClassLayout(string Name, NrbfMember[] Members);

/// <summary>
/// Writes [MS-NRBF] records the way the reference serializer lays them out: object ids from one
/// counter in order of first appearance, a class's full metadata on its first object and a
/// reference to it afterwards, a string object written once and referenced after, runs of array nulls collapsed.
/// </summary>
internal sealed class NrbfRecordWriter : IDisposable
{
    /// <summary>
    /// The byte type matters here: it selects the one-byte overload of BinaryWriter.Write, while an
    /// int constant would put four bytes in the stream.
    /// </summary>
    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithId = 0x01;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryObjectString = 0x06;
    private const byte BinaryArray = 0x07;
    private const byte MemberReference = 0x09;
    private const byte ObjectNull = 0x0A;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte ObjectNullMultiple256 = 0x0D;
    private const byte ObjectNullMultiple = 0x0E;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;
    private const byte ArrayTypeSingle = 0;

    private readonly BinaryWriter output;
    /// <summary>
    /// Keyed by reference, not by text: two equal strings held in separate instances get an id and
    /// a record each.
    /// </summary>
    private readonly Dictionary<string, int> stringIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class name to the id of the first object written with it, which is where its metadata
    /// stands.
    /// </summary>
    private readonly Dictionary<string, int> metadataIds = new(StringComparer.Ordinal);
    private int lastId;
    private int pendingNulls;

    public NrbfRecordWriter(Stream stream) => output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Releases the binary writer; the stream itself stays open for its owner.</summary>
    public void Dispose() => output.Dispose();

    public int NewId() => ++lastId;

    /// <summary>
    /// The root id must be known before the root is written. After it come the header id -1 and
    /// format version 1.0, each number taking four bytes.
    /// </summary>
    public void WriteHeader(int rootId)
    {
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
    }

    public int WriteLibrary(string name)
    {
        int id = NewId();
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(name);
        return id;
    }

    /// <summary>Starts an object; its member values follow in layout order.</summary>
    public void WriteObjectStart(int objectId, NrbfClassLayout layout, int libraryId)
    {
        // A later object of a known class repeats only its own id and the id that carried the
        // metadata; for an enum that earlier id is negative.
        if (metadataIds.TryGetValue(layout.Name, out int metadataId))
        {
            output.Write(ClassWithId);
            output.Write(objectId);
            output.Write(metadataId);
            return;
        }

        metadataIds.Add(layout.Name, objectId);
        output.Write(ClassWithMembersAndTypes);
        output.Write(objectId);
        output.Write(layout.Name);
        output.Write(layout.Members.Length);
        // The format wants three separate passes: all the names, then all the type bytes, then the
        // extra type details, so these loops cannot be merged.
        foreach (NrbfMember member in layout.Members)
            output.Write(member.Name);
        foreach (NrbfMember member in layout.Members)
            output.Write(BinaryTypeOf(member.Kind));
        foreach (NrbfMember member in layout.Members)
            WriteAdditionalInfo(member, libraryId);
        output.Write(libraryId);
    }

    public void WriteString(string? value)
    {
        if (value == null)
        {
            output.Write(ObjectNull);
            return;
        }

        if (stringIds.TryGetValue(value, out int id))
        {
            WriteReference(id);
            return;
        }

        // A null string returns before this point and uses up no id, so it does not shift the
        // numbers that follow.
        id = NewId();
        stringIds.Add(value, id);
        output.Write(BinaryObjectString);
        output.Write(id);
        output.Write(value);
    }

    public void WriteInt32(int value) => output.Write(value);

    public void WriteSingle(float value) => output.Write(value);

    public void WriteNull() => output.Write(ObjectNull);

    public void WriteReference(int id)
    {
        output.Write(MemberReference);
        output.Write(id);
    }

    /// <summary>
    /// The 1 is the array's rank. Exactly as many elements must follow as the length says, with
    /// nulls counted.
    /// </summary>
    public void WriteClassArrayStart(int arrayId, int length, string elementClassName, int libraryId)
    {
        output.Write(BinaryArray);
        output.Write(arrayId);
        output.Write(ArrayTypeSingle);
        output.Write(1);
        output.Write(length);
        output.Write(BinaryTypeClass);
        output.Write(elementClassName);
        output.Write(libraryId);
    }

    /// <summary>An array element: a reference, or null (nulls are held back and written as one run).</summary>
    public void WriteArrayElement(int? referenceId)
    {
        // The run is written by the next non-null element or by WriteArrayEnd; without that last
        // call, trailing nulls would be lost.
        if (referenceId == null)
        {
            pendingNulls++;
            return;
        }

        FlushNulls();
        WriteReference(referenceId.Value);
    }

    public void WriteArrayEnd() => FlushNulls();

    public void WriteEnd()
    {
        output.Write(MessageEnd);
        output.Flush();
    }

    private void FlushNulls()
    {
        // The shortest form is chosen: one null takes one byte, 2 to 255 take two, and 256 or more
        // take five because the count becomes a four-byte integer.
        if (pendingNulls == 1)
        {
            output.Write(ObjectNull);
        }
        else if (pendingNulls > 1 && pendingNulls < 256)
        {
            output.Write(ObjectNullMultiple256);
            output.Write((byte)pendingNulls);
        }
        else if (pendingNulls >= 256)
        {
            output.Write(ObjectNullMultiple);
            output.Write(pendingNulls);
        }

        pendingNulls = 0;
    }

    private void WriteAdditionalInfo(NrbfMember member, int libraryId)
    {
        // Strings add nothing here, since their type byte already says everything.
        switch (member.Kind)
        {
            case NrbfMemberKind.Int32:
                output.Write(PrimitiveInt32);
                break;
            case NrbfMemberKind.Single:
                output.Write(PrimitiveSingle);
                break;
            case NrbfMemberKind.Class:
                output.Write(member.ClassName!);
                output.Write(libraryId);
                break;
        }
    }

    private static byte BinaryTypeOf(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.String => BinaryTypeString,
        NrbfMemberKind.Class => BinaryTypeClass,
        _ => BinaryTypePrimitive,
    };
}
