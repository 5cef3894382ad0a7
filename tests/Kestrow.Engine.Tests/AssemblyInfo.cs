// The engine's statics (Time, GameInput, PopupViews, Camera.Main, Screen) belong to one running engine at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
