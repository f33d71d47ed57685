/*
 * Pins down how the event broadcaster adds, removes and calls listeners, with and without an
 * argument. A test binds handlers of small Listener objects under its own event name, sends, and
 * compares the shared call list, which holds labels in the order the handlers ran. Some tests also
 * look into the listener table itself, to show that a refused call left it as it was or that an
 * empty entry is gone. The last group changes the listeners, or throws, from inside a running
 * handler.
 */
using Managers;
using static Managers.BroadcasterInner;

namespace Tesserae.Tests.progress;

/// <summary>
/// The listener table is process-wide, so every test uses its own event name and runs in the
/// statics collection (the table has no lock).
/// </summary>
public sealed class BroadcasterTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a new name and an empty
    /// call list.
    /// </summary>
    private readonly string _name = "bc_test_" + Guid.NewGuid().ToString("N");
    private readonly List<string> _calls = [];

    /// <summary>
    /// Two Listener objects with the same label still count as different owners, because delegates
    /// compare their target by instance and then by method.
    /// </summary>
    private sealed class Listener(string label, List<string> calls)
    {
        public void Handle() => calls.Add(label);
        public void HandleSwipe(Swipe direction) => calls.Add(label + ":" + direction);
    }

    public enum Swipe { Left, Right }

    private Listener Make(string label) => new(label, _calls);

    [Fact]
    public void Listeners_run_in_the_order_they_were_added_on_every_send()
    {
        var a = Make("A");
        var b = Make("B");
        BroadcasterManager.EnableListener(_name, a.Handle);
        BroadcasterManager.EnableListener(_name, b.Handle);

        BroadcasterManager.SendEvent(_name);
        BroadcasterManager.SendEvent(_name);

        Assert.Equal(["A", "B", "A", "B"], _calls);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_one_removal_of_a_fresh_equal_value_leaves_one()
    {
        var a = Make("A");
        BroadcasterManager.EnableListener(_name, a.Handle);
        BroadcasterManager.EnableListener(_name, a.Handle);
        BroadcasterManager.SendEvent(_name);
        Assert.Equal(["A", "A"], _calls);

        // Clearing first makes the next assertion count only the send after the removal.
        _calls.Clear();
        // The new Call is another object but has the same target and method, so it equals the
        // stored binding. Callers therefore need not keep the delegate they registered.
        BroadcasterManager.DisableListener(_name, new Call(a.Handle));
        BroadcasterManager.SendEvent(_name);
        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void Removal_takes_out_the_last_equal_binding_only()
    {
        var a = Make("A");
        var b = Make("B");
        BroadcasterManager.EnableListener(_name, a.Handle);
        BroadcasterManager.EnableListener(_name, b.Handle);
        BroadcasterManager.EnableListener(_name, a.Handle);

        // The bindings are A, B, A. Taking out the last A leaves A, B, whereas taking out the
        // first would leave B, A, so the order in the assertion tells the two apart.
        BroadcasterManager.DisableListener(_name, a.Handle);
        BroadcasterManager.SendEvent(_name);

        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void Listeners_of_different_owners_with_the_same_method_are_distinct()
    {
        var first = Make("first");
        var second = Make("second");
        BroadcasterManager.EnableListener(_name, first.Handle);
        BroadcasterManager.EnableListener(_name, second.Handle);

        BroadcasterManager.DisableListener(_name, second.Handle);
        BroadcasterManager.SendEvent(_name);

        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void The_entry_leaves_the_table_with_its_last_listener()
    {
        var a = Make("A");
        BroadcasterManager.EnableListener(_name, a.Handle);
        BroadcasterManager.DisableListener(_name, a.Handle);

        // Removal of the last listener must drop the key, not leave a null value behind it. Both
        // later calls depend on this: they report an unknown event name, each with its own
        // exception type and text.
        Assert.False(TableName.ContainsKey(_name));
        var send = Assert.Throws<MessageException>(() => BroadcasterManager.SendEvent(_name));
        Assert.Equal("Sending message " + _name + " but no listener found.", send.Message);
        var remove = Assert.Throws<EnabledListenerException>(() => BroadcasterManager.DisableListener(_name, a.Handle));
        Assert.Equal("Attempting to disable listener for type " + _name + " but Broadcaster doesn't know about this event name.", remove.Message);
    }

    [Fact]
    public void Removing_a_listener_never_added_changes_nothing()
    {
        var a = Make("A");
        BroadcasterManager.EnableListener(_name, a.Handle);

        // This handler has the right signature but another target, so no binding equals it. Unlike
        // an unknown name or a wrong signature, that case passes without an exception.
        BroadcasterManager.DisableListener(_name, Make("never added").Handle);
        BroadcasterManager.SendEvent(_name);

        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void A_send_to_a_name_nobody_listens_to_throws_only_when_a_receiver_is_required()
    {
        var required = Assert.Throws<MessageException>(() => BroadcasterManager.SendEvent(_name));
        Assert.Equal("Sending message " + _name + " but no listener found.", required.Message);
        Assert.Throws<MessageException>(() => BroadcasterManager<Swipe>.SendEvent(_name, Swipe.Left));

        // With DontRequireReceiver the missing name is accepted silently, and the send must not
        // create an entry for it either.
        BroadcasterManager.SendEvent(_name, TypeOfMessage.DontRequireReceiver);
        BroadcasterManager<Swipe>.SendEvent(_name, Swipe.Left, TypeOfMessage.DontRequireReceiver);
        Assert.False(TableName.ContainsKey(_name));
    }

    [Fact]
    public void Adding_a_listener_of_another_signature_throws_and_leaves_the_registered_ones()
    {
        var a = Make("A");
        BroadcasterManager.EnableListener(_name, a.Handle);

        var error = Assert.Throws<EnabledListenerException>(() => BroadcasterManager<Swipe>.EnableListener(_name, a.HandleSwipe));
        Assert.Equal("Attempting to enable listener with inconsistent signature for event name " + _name +
                     ". Current listeners have type Call and listener being added has type Call<Swipe>", error.Message);

        // The entry must still be the plain Call, and the send below shows it can still be used
        // after the refused add.
        Assert.IsType<Call>(TableName[_name]);
        BroadcasterManager.SendEvent(_name);
        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void Call_of_one_argument_type_does_not_mix_with_another_argument_type()
    {
        BroadcasterManager<Swipe>.EnableListener(_name, Make("A").HandleSwipe);

        // The argument type is part of the delegate type, so Call<Swipe> and Call<int> cannot
        // share a name. The message uses the runtime type name, hence Int32.
        var error = Assert.Throws<EnabledListenerException>(() => BroadcasterManager<int>.EnableListener(_name, _ => { }));
        Assert.Contains("Current listeners have type Call<Swipe> and listener being added has type Call<Int32>", error.Message);
        Assert.Throws<MessageException>(() => BroadcasterManager<int>.SendEvent(_name, 3));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_with_another_signature_throws_and_leaves_the_table_unchanged()
    {
        var a = Make("A");
        BroadcasterManager.EnableListener(_name, a.Handle);
        // Delegates are immutable, so a change to the listeners would put another object in the
        // table. Comparing the reference therefore shows that the entry was not touched.
        var before = TableName[_name];

        Assert.Throws<EnabledListenerException>(() => BroadcasterManager<Swipe>.DisableListener(_name, a.HandleSwipe));

        Assert.Same(before, TableName[_name]);
    }

    /// <summary>
    /// Each row pairs a label, which only names the case in the test output, with a send that does
    /// not fit Call&lt;Swipe&gt;. The second row shows that DontRequireReceiver excuses a missing
    /// listener but not one with the wrong signature.
    /// </summary>
    public static TheoryData<string, Action<string>> SendsOfTheWrongForm => new()
    {
        { "no-argument send to argument listeners", name => BroadcasterManager.SendEvent(name) },
        { "no-argument send without receiver requirement", name => BroadcasterManager.SendEvent(name, TypeOfMessage.DontRequireReceiver) },
        { "send with another argument type", name => BroadcasterManager<string>.SendEvent(name, "x") },
    };

    [Theory]
    [MemberData(nameof(SendsOfTheWrongForm))]
    public void A_send_of_another_form_throws_the_signature_message_and_calls_nobody(string _, Action<string> send)
    {
        BroadcasterManager<Swipe>.EnableListener(_name, Make("A").HandleSwipe);

        var error = Assert.Throws<MessageException>(() => send(_name));

        Assert.Equal("Sending message " + _name + " but listeners have a different kind of signature than the broadcaster.", error.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_argument_reaches_every_listener()
    {
        BroadcasterManager<Swipe>.EnableListener(_name, Make("A").HandleSwipe);
        BroadcasterManager<Swipe>.EnableListener(_name, Make("B").HandleSwipe);

        BroadcasterManager<Swipe>.SendEvent(_name, Swipe.Right);

        Assert.Equal(["A:Right", "B:Right"], _calls);
    }

    [Fact]
    public void A_handler_that_removes_itself_is_called_in_that_send_only()
    {
        // The variable has to exist before the lambda that captures it, so it starts as null and
        // is set before any send runs the handler.
        Call? self = null;
        self = () =>
        {
            _calls.Add("self");
            BroadcasterManager.DisableListener(_name, self!);
        };
        BroadcasterManager.EnableListener(_name, self);
        BroadcasterManager.EnableListener(_name, Make("B").Handle);

        BroadcasterManager.SendEvent(_name);
        BroadcasterManager.SendEvent(_name);

        // The first send gives self and B, although self is removed midway; the second gives only
        // B.
        Assert.Equal(["self", "B", "B"], _calls);
    }

    [Fact]
    public void A_handler_removed_by_an_earlier_handler_still_runs_in_that_send()
    {
        var b = Make("B");
        // The send goes through the listeners as they stood when it began, so b still runs once
        // after its removal. The removing lambda stays bound, which gives the second send a
        // receiver and keeps it from throwing.
        BroadcasterManager.EnableListener(_name, () => BroadcasterManager.DisableListener(_name, b.Handle));
        BroadcasterManager.EnableListener(_name, b.Handle);

        BroadcasterManager.SendEvent(_name);
        BroadcasterManager.SendEvent(_name);

        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void A_handler_added_during_a_send_is_first_called_by_the_next_send()
    {
        var added = Make("added");
        // The adder runs in both sends; the flag keeps it from binding the second handler again.
        var addedOnce = false;
        BroadcasterManager.EnableListener(_name, () =>
        {
            _calls.Add("adder");
            if (addedOnce) return;
            addedOnce = true;
            BroadcasterManager.EnableListener(_name, added.Handle);
        });

        BroadcasterManager.SendEvent(_name);
        BroadcasterManager.SendEvent(_name);

        // The first send yields one adder call. The second yields adder and then added, since new
        // listeners go to the end.
        Assert.Equal(["adder", "adder", "added"], _calls);
    }

    [Fact]
    public void A_throwing_listener_ends_the_send_and_reaches_the_sender()
    {
        BroadcasterManager.EnableListener(_name, () => throw new InvalidOperationException("boom"));
        BroadcasterManager.EnableListener(_name, Make("later").Handle);

        // Assert.Throws wants the exact type, so the listener's exception must arrive unwrapped.
        // The empty call list shows that the handler after it was skipped.
        Assert.Throws<InvalidOperationException>(() => BroadcasterManager.SendEvent(_name));
        Assert.Empty(_calls);
    }
}
