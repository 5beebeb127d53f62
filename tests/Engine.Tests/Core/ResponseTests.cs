/*
 * Checks that Response and Response<int> call exactly the callbacks registered when Invoke began,
 * whatever those callbacks add or remove.
 */
namespace Dunmarrow.Engine.Tests.Core;

public class ResponseTests
{
    [Fact]
    public void Callbacks_that_change_the_list_while_it_runs_do_not_make_others_miss_the_call()
    {
        var calls = new List<string>();
        var response = new Response();
        Action? once = null;
        once = () => { calls.Add("once"); response.Remove(once!); };
        response.Add(once);
        response.Add(() => calls.Add("second"));
        // Every run registers one more callback. The second Invoke thus lists "added" once: the
        // one from the first run, not the one just registered.
        response.Add(() => { calls.Add("third"); response.Add(() => calls.Add("added")); });

        response.Invoke();
        Assert.Equal(new[] { "once", "second", "third" }, calls);

        calls.Clear();
        response.Invoke();
        Assert.Equal(new[] { "second", "third", "added" }, calls);
    }

    [Fact]
    public void A_typed_response_keeps_its_order_when_a_callback_clears_it()
    {
        var seen = new List<int>();
        var response = new Response<int>();
        response.Add(v => { seen.Add(v); response.RemoveAll(); });
        response.Add(v => seen.Add(v * 10));

        // The first callback clears the list, yet the second still gets its 2 and notes 20;
        // Invoke(3) then finds nobody to call.
        response.Invoke(2);
        response.Invoke(3);

        Assert.Equal(new[] { 2, 20 }, seen);
        Assert.Equal(0, response.Count);
    }
}
