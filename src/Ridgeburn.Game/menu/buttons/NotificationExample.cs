/*
 * Replaces the pending notifications whenever the component starts, so the delays count from the
 * latest start and reminders don't pile up across launches.
 */
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Menu;

/// <summary>Moves the three return reminders to 2, 4 and 8 hours after this start of the menu.</summary>
public sealed class NotificationExample : Engine.Scene.Component
{
    public const string Title = "Ridgeburn Rally:Multiplayer";
    public const string FirstText = "The game with new update is much nicer :) Now vote for us.Come on, multiplayer, your opponents are waiting for you";
    public const string LaterText = "Did you forget me :(";

    protected override void Start()
    {
        INotifications n = MenuPlatform.Notifications(Game);
        // Must come before the Schedule calls; after them it would cancel the new reminders too.
        n.CancelAll();
        n.Schedule(Title, FirstText, TimeSpan.FromSeconds(7200));
        n.Schedule(Title, LaterText, TimeSpan.FromSeconds(14400));
        n.Schedule(Title, LaterText, TimeSpan.FromSeconds(28800));
    }
}
