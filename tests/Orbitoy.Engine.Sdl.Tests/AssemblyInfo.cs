// SDL keeps process-wide state (drivers, hints, subsystems): its tests must never open platforms side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
