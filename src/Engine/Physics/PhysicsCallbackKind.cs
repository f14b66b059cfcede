namespace NightSiege.Engine.Physics;

/// <summary>Which component hook a queued physics callback calls.</summary>
internal enum PhysicsCallbackKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}
