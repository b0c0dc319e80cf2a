/*
 * Checks the order in which OrderedEvent calls its handlers: lower numbers first, ties by
 * subscription, and 0 when no order is given. It also covers removal and changes made while the
 * event is being raised.
 */
namespace Grocer.Engine.Tests.Core;

public class OrderedEventTests
{
    [Fact]
    public void Handlers_RunByOrder_ThenBySubscription_WhateverOrderTheySubscribedIn()
    {
        var seen = new List<string>();
        var e = new OrderedEvent<int>();
        e.Add(n => seen.Add("widget " + n), 100);
        e.Add(n => seen.Add("late default " + n));
        e.Add(n => seen.Add("books " + n), -100);
        e.Add(n => seen.Add("player " + n), -300);
        e.Add(n => seen.Add("second widget " + n), 100);

        e.Invoke(7);
        Assert.Equal(["player 7", "books 7", "late default 7", "widget 7", "second widget 7"], seen);
    }

    [Fact]
    public void Remove_DropsTheLastSubscription_AndChangesDuringARaise_WaitForTheNext()
    {
        var seen = new List<string>();
        var e = new OrderedEvent();
        void Counted() => seen.Add("counted");
        void Late() => seen.Add("late");
        e.Add(Counted);
        // At order 5 this runs between the two Counted subscriptions. It removes the one at order
        // 10, which still runs in this raise because changes apply from the next one.
        e.Add(() => { seen.Add("changer"); e.Remove(Counted); e.Add(Late, -1); }, 5);
        e.Add(Counted, 10);

        e.Invoke();
        Assert.Equal(["counted", "changer", "counted"], seen);
        seen.Clear();
        e.Invoke();
        // The changer removed the last Counted (order 10) and added Late before everyone at order 0.
        Assert.Equal(["late", "counted", "changer"], seen.Take(3));
        Assert.False(new OrderedEvent().Remove(Counted));
    }
}
