using IdleBistro.Engine.Rendering;

namespace IdleBistro.Tests.Rendering;

public class RegisteredListTests
{
    /// <summary>
    /// Steps as "+a" (add) and "-a" (remove), with "?" reading the list mid-way; the list must read as a plain
    /// list that appends on a first add and removes in place would.
    /// </summary>
    [Theory]
    [InlineData("+a +b +c -b ?", "a c")]
    [InlineData("+a +b +c -a -c", "b")]
    [InlineData("+a +b -a +a", "b a")]
    [InlineData("+a +b +c -b ? +b", "a c b")]
    [InlineData("+a +a +b -c -b -b", "a")]
    [InlineData("+a +b +c -a +d -b +a", "c d a")]
    [InlineData("-a +a -a", "")]
    [InlineData("+a +b +c +d -a -b +e +f", "c d e f")]
    [InlineData("+a +b +c +d -b +e ? +b", "a c d e b")]
    [InlineData("+a +b +c +d -a -b -c -d +e +a +f +g +h", "e a f g h")]
    public void Members_keep_the_order_they_joined_in_whatever_leaves_between_reads(string steps, string expected)
    {
        var list = new RegisteredList<string>();
        var plain = new List<string>();
        foreach (string step in steps.Split(' '))
        {
            if (step == "?")
            {
                Assert.Equal(plain, list.items);
                continue;
            }
            // The list tells members apart by reference, so one name is one object.
            string item = string.Intern(step[1..]);
            if (step[0] == '+')
            {
                list.Add(item);
                if (!plain.Contains(item)) plain.Add(item);
            }
            else
            {
                list.Remove(item);
                plain.Remove(item);
            }
        }
        Assert.Equal(plain, list.items);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), list.items);
    }

    /// <summary>In a scene nobody draws the list is never read: members coming and going must not grow it for ever.</summary>
    [Fact]
    public void Members_coming_and_going_in_a_list_nobody_reads_allocate_nothing_once_it_holds_the_most_at_once()
    {
        var list = new RegisteredList<object>();
        var members = new object[64];
        for (int i = 0; i < members.Length; i++) members[i] = new object();
        for (int i = 0; i < 4; i++) list.Add(members[i]);
        for (int i = 0; i < 4; i++) list.Remove(members[i]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 4; i < members.Length; i++)
        {
            list.Add(members[i]);
            list.Remove(members[i - 1]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([members[^1]], list.items);
    }
}
