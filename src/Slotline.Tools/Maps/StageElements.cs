/*
 * Fills a stage's ground with its start, missions, traffic, walls, obstacles and pickups. Lay runs
 * the steps in a fixed order, and each step draws positions at random, asks the composer whether
 * they are free and gives up after a limited number of tries. What is placed early reserves its
 * room through KeepFree, and later steps have to fit around it. The steps share the composer's
 * map, the set of mission tiles and one random generator, so an added or removed draw changes
 * whatever is laid after it. Placed collects the elements that found room, which may be fewer than
 * were asked for.
 */
using System.Numerics;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// Lays a stage's start, missions and chosen elements onto its ground, in an order that
/// places the things that need room first (start, missions, traffic lanes, walls) and the
/// small things last.
/// </summary>
public sealed class StageElements
{
    private readonly CourseComposer _c;
    private readonly int _stage;
    private readonly HashSet<CourseElement> _elements;
    /// <summary>
    /// A factor on the obstacle counts; smaller values thin them out.
    /// </summary>
    private readonly float _calm;
    private readonly MapRandom _rng;
    /// <summary>
    /// The tiles that hold a checkpoint or slot, filled by Checkpoints and Slots. Floors and Walls
    /// read it, so they must run later.
    /// </summary>
    private readonly HashSet<(int, int)> _missionCells = new();
    private readonly bool _versus;

    public StageElements(CourseComposer composer, int stage, HashSet<CourseElement> elements, float calm, bool versus = false)
    {
        _versus = versus;
        _c = composer;
        _stage = stage;
        _elements = elements;
        _calm = calm;
        _rng = composer.Rng;
    }

    /// <summary>The elements that found a place.</summary>
    public HashSet<CourseElement> Placed { get; } = new();

    private bool Has(CourseElement e) => _elements.Contains(e);

    /// <summary>
    /// Called once per course, as each call adds another start and another set of missions. Slots
    /// comes after Checkpoints so that a checkpoint, when there is one, is the first mission in the
    /// list.
    /// </summary>
    public void Lay()
    {
        Start();
        if (Has(CourseElement.Checkpoints)) Checkpoints();
        Slots();
        Floors();
        if (Has(CourseElement.Carts)) Traffic(cart: true);
        if (Has(CourseElement.PatrolCars)) Traffic(cart: false);
        if (Has(CourseElement.Gates)) Walls(gate: true);
        if (Has(CourseElement.NarrowLane)) Walls(gate: false);
        if (Has(CourseElement.Turntables)) Turntable();
        if (Has(CourseElement.ParkedCars) && _stage >= 40) ParkedRows();
        if (Has(CourseElement.FixedObstacles)) Scatter(CourseCatalogue.Fixeds, Count(4, 3), gap: 1.6f, CourseElement.FixedObstacles);
        if (Has(CourseElement.Obstacles))
        {
            // A race is about parking first, not weaving: versus courses keep the way to the slots open.
            if (!_versus) Slalom();
            Obstacles();
        }
        if (Has(CourseElement.SpeedBumps)) Bumps();
        if (_stage >= 12 && _rng.Chance(0.6f)) Billboards();
        Pickups();
    }

    /// <summary>
    /// Grows with the stage but stays at least 1. With base 4, divisor 3, stage 200 and a calm of 1
    /// it is (4 + 5) / 3 * 2 = 6.
    /// </summary>
    private int Count(int baseCount, int divisor) => Math.Max(1, (int)MathF.Round((baseCount + _stage / 40f) * _calm / divisor * 2f));

    private void Start()
    {
        var first = _c.Cells[0];
        var next = _c.Cells[1];
        // Finds the direction that leads from the first tile to the second. The two must be direct
        // neighbours, as First throws when no direction matches.
        int d = Enumerable.Range(0, 4).First(k => CourseComposer.Dir(k) == new Vector2(next.I - first.I, next.J - first.J));
        var n = CourseComposer.Dir(d);
        var t = CourseComposer.Dir(d + 1);
        // Sets the car back from the tile's centre, away from the second tile, so it has room
        // ahead. It is moved sideways only from stage 10 on.
        var p = CourseComposer.Center(first) - n * _rng.Range(3f, 7f) + t * (_stage < 10 ? 0f : _rng.Range(-5f, 5f));
        p = new Vector2(CourseComposer.Tenth(p.X), CourseComposer.Tenth(p.Y));
        float yaw = CourseComposer.Yaw(d);
        _c.Add(MapRoots.Player, "PlayerCar", p.X, p.Y, yaw);
        // The box is centred 2 ahead of the car and so keeps 8.5 free in front but only 4.5
        // behind.
        _c.KeepFree(GroundBox.Of("start", new FootRect(0f, 2f, 3.4f, 6.5f), p, yaw, Vector2.One));
    }

    private void Checkpoints()
    {
        int count = _stage >= 200 && _rng.Chance(0.4f) ? 2 : 1;
        for (int k = 0; k < count; k++)
            for (int tries = 0; tries < 12; tries++)
            {
                // With more than two tiles, the first and the last are left out.
                int index = _c.Cells.Count <= 2 ? 1 : _rng.Range(1, _c.Cells.Count - 2);
                var cell = _c.Cells[index];
                var prev = _c.Cells[index - 1];
                int d = Direction(prev, cell);
                var t = CourseComposer.Dir(d + 1);
                var p = CourseComposer.Center(cell) + t * _rng.Range(-5f, 5f) + CourseComposer.Dir(d) * _rng.Range(-4f, 4f);
                float yaw = CourseComposer.Yaw(d);
                var passage = GroundBox.Of("checkpoint", new FootRect(0, 0, 4.6f, 7f), p, yaw, Vector2.One);
                // The passage runs 7 before and behind the checkpoint, so there is room to drive
                // through it straight.
                if (!_c.OnGround(passage, 0.2f) || !_c.ClearOfKeepOut(passage)) continue;
                if (_c.TryPlace(MapRoots.MissionObject, "Checkpoint", p, yaw, gap: 0.5f) is null) continue;
                // Reserved only after the checkpoint stands, which would otherwise be refused by
                // its own passage.
                _c.KeepFree(passage);
                _missionCells.Add(cell);
                Placed.Add(CourseElement.Checkpoints);
                break;
            }
    }

    /// <summary>
    /// Only the signs of the steps count, so tiles further apart on one line work too. A diagonal
    /// pair, or twice the same tile, falls back to direction 0.
    /// </summary>
    private static int Direction((int I, int J) from, (int I, int J) to)
    {
        var v = new Vector2(Math.Sign(to.I - from.I), Math.Sign(to.J - from.J));
        for (int k = 0; k < 4; k++) if (CourseComposer.Dir(k) == v) return k;
        return 0;
    }

    private SlotKind MainKind()
    {
        // A stage that features a kind of parking gets that kind without a draw.
        var featured = DifficultyCurve.Featured(_stage);
        switch (featured)
        {
            case CourseElement.ParallelParking: return SlotKind.Parallel;
            case CourseElement.AngledParking: return SlotKind.Angled;
            case CourseElement.TightGarages: return SlotKind.Garage;
            case CourseElement.CompactSlots: return SlotKind.Compact;
        }
        // The list is a weighted draw: Normal and Compact go in twice, the other kinds once. Stage
        // 100 with only compact slots chosen draws from two Normal, one Free and two Compact.
        var kinds = new List<SlotKind> { SlotKind.Normal, SlotKind.Normal };
        if (_stage < 40) kinds.Add(SlotKind.Wide);
        if (_stage >= 25) kinds.Add(SlotKind.Free);
        if (_stage >= 200) kinds.Remove(SlotKind.Wide);
        if (Has(CourseElement.ParallelParking)) kinds.Add(SlotKind.Parallel);
        if (Has(CourseElement.AngledParking)) kinds.Add(SlotKind.Angled);
        if (Has(CourseElement.TightGarages)) kinds.Add(SlotKind.Garage);
        if (Has(CourseElement.CompactSlots)) { kinds.Add(SlotKind.Compact); kinds.Add(SlotKind.Compact); }
        return _rng.Pick(kinds);
    }

    private void Slots()
    {
        int count = _versus ? 2 : Has(CourseElement.SeveralSlots) ? _rng.Range(2, _stage >= 250 ? 3 : 2) : 1;
        var layout = new SlotLayout(_c);
        for (int k = 0; k < count; k++)
        {
            // The array is built before the pick, so MainKind may use up a random draw even when
            // its entry is not the one chosen.
            var kind = k == 0 ? MainKind() : _rng.Pick(new[] { SlotKind.Normal, SlotKind.Free, MainKind() });
            // && binds before ||, so a stage that features reversing in turns every slot, while
            // others turn about half of them.
            bool reverse = Has(CourseElement.ReverseIn) && _rng.Chance(0.5f) || DifficultyCurve.Featured(_stage) == CourseElement.ReverseIn;
            bool parked = Has(CourseElement.ParkedCars) && (DifficultyCurve.Featured(_stage) == CourseElement.ParkedCars || _rng.Chance(0.7f));
            for (int tries = 0; tries < 30; tries++)
            {
                // Later slots of the list sit farther along the way.
                int lo = Math.Max(1, _c.Cells.Count / 2 - (tries / 10)), hi = _c.Cells.Count - 1;
                // Starts in the second half of the tile list and opens one earlier tile after
                // every ten failed tries: with 8 tiles the lowest index goes 4, 3, 2. Index 0, the
                // start, stays out.
                var cell = _c.Cells[_rng.Range(Math.Min(lo, hi), hi)];
                // Further slots avoid tiles with a mission for 20 tries, then share one rather
                // than go missing.
                if (k > 0 && _missionCells.Contains(cell) && tries < 20) continue;
                var sides = _c.OpenSides(cell);
                if (sides.Count == 0) continue;
                int side = _rng.Pick(sides);
                float offset = kind == SlotKind.Parallel ? _rng.Range(-4f, 4f) : _rng.Range(-9f, 9f);
                // One car on each side at first, two from stage 120, three from stage 240.
                if (!layout.TryPlace(cell, side, offset, kind, reverse, parked, carsEachSide: Math.Min(3, 1 + _stage / 120))) continue;
                _missionCells.Add(cell);
                if (kind == SlotKind.Parallel) Placed.Add(CourseElement.ParallelParking);
                if (kind == SlotKind.Angled) Placed.Add(CourseElement.AngledParking);
                if (kind == SlotKind.Garage) Placed.Add(CourseElement.TightGarages);
                if (kind == SlotKind.Compact) Placed.Add(CourseElement.CompactSlots);
                if (reverse) Placed.Add(CourseElement.ReverseIn);
                if (parked) Placed.Add(CourseElement.ParkedCars);
                // Marked only once a slot beyond the first has found room.
                if (k > 0) Placed.Add(CourseElement.SeveralSlots);
                break;
            }
        }
    }

    private void Floors()
    {
        foreach (var cell in _c.Cells)
        {
            var center = CourseComposer.Center(cell);
            // Floor markings go in without a check for room, as nothing collides with them here. A
            // mission tile that misses the first draw can still get a road.
            if (_missionCells.Contains(cell) && _rng.Chance(0.5f))
                _c.Add(MapRoots.Plane, "Floor_Lot", center.X, center.Y, 90f * _rng.Next(4));
            else if (_c.ThroughAxis(cell) is int axis && _rng.Chance(0.6f))
                _c.Add(MapRoots.Plane, "Floor_Road", center.X, center.Y, axis == 0 ? 0f : 90f);
        }
    }

    private (int I, int J) PickCell(bool avoidStart = true)
    {
        // Leaves out the first tile, where the player starts, unless it is the only one.
        var options = _c.Cells.Skip(avoidStart && _c.Cells.Count > 1 ? 1 : 0).ToList();
        return _rng.Pick(options);
    }

    private void Traffic(bool cart)
    {
        // One lane of traffic per kind: two crossing the same way leave a driver no gap to wait for.
        int count = 1;
        for (int k = 0; k < count; k++)
            for (int tries = 0; tries < 15; tries++)
            {
                var cell = PickCell();
                // A tile without a clear way through gets a random axis.
                int axis = _c.ThroughAxis(cell) ?? _rng.Next(2);
                // Traffic runs across the way (carts) or along it (patrol cars).
                int moveDir = cart ? (axis == 0 ? 1 : 0) : axis;
                // Two steps further round is the opposite direction, so traffic may start at
                // either end.
                if (_rng.Chance(0.5f)) moveDir += 2;
                var m = CourseComposer.Dir(moveDir);
                var side = CourseComposer.Dir(moveDir + 1);
                float length = cart ? 24f : _rng.Range(12f, 20f);
                var center = CourseComposer.Center(cell) + side * _rng.Range(-8f, 8f);
                // The vehicle is placed at one end of its lane, half the length back from the
                // middle.
                var start = center - m * (length / 2f);
                start = new Vector2(CourseComposer.Tenth(start.X), CourseComposer.Tenth(start.Y));
                float yaw = CourseComposer.Yaw(moveDir);
                // The box is measured from the start point and reaches a little past both ends: a
                // cart's lane of 24 covers -1.2 to 25.2.
                var lane = GroundBox.Of("lane", new FootRect(0f, length / 2f, cart ? 1.0f : 1.4f, length / 2f + (cart ? 1.2f : 2.6f)), start, yaw, Vector2.One);
                if (!_c.OnGround(lane, 0.3f) || !_c.ClearOfSolids(lane) || !_c.ClearOfStartAndSlots(lane)) continue;
                int speed = cart ? _rng.Range(2, 4 + _stage / 200) : _rng.Range(2, 3 + _stage / 200);
                // The first number holds the speed in tens plus a random last digit, so speed 3
                // gives 30 to 39; the last is the lane's length in tenths, 240 for 24.
                var option = new List<int> { speed * 10 + _rng.Next(10), _rng.Range(10, 30), (int)MathF.Round(length * 10f) };
                _c.Add(MapRoots.Object, cart ? "Cart" : "PatrolCar", start.X, start.Y, yaw, option: option);
                // Keeps walls, obstacles and other things laid later off the lane.
                _c.KeepFree(lane);
                if (!cart) _c.Add(MapRoots.Plane, "Floor_Cross", center.X, center.Y, yaw + 90f);
                Placed.Add(cart ? CourseElement.Carts : CourseElement.PatrolCars);
                break;
            }
    }

    private void Walls(bool gate)
    {
        for (int tries = 0; tries < 15; tries++)
        {
            var cell = PickCell();
            // Tiles with a mission are used only when ten tries elsewhere have failed.
            if (_missionCells.Contains(cell) && tries < 10) continue;
            int axis = _c.ThroughAxis(cell) ?? _rng.Next(2);
            var along = CourseComposer.Dir(axis == 0 ? 0 : 1);
            var across = CourseComposer.Dir(axis == 0 ? 1 : 0);
            float wallYaw = axis == 0 ? 0f : 90f;
            // A gate's gap is fixed. A narrow lane shrinks with the stage, from 7.2 to 5.2 at
            // stage 240, and stops at 4.8 from stage 288 on.
            float gapWidth = gate ? 8.4f : MathF.Max(4.8f, 7.2f - _stage / 120f);
            float offset = _rng.Range(-6f, 6f);
            var line = CourseComposer.Center(cell) + along * _rng.Range(-4f, 4f);
            // Both wall pieces are tested before anything is placed, so a tile where only one fits
            // is not left with half a wall. The gate goes in next, and if it is refused no wall
            // has been built yet.
            if (!WallLine(line, across, wallYaw, offset, gapWidth, dryRun: true)) continue;
            if (gate && _c.TryPlace(MapRoots.Object, "Gate", line + across * offset, wallYaw, gap: 0.05f) is null) continue;
            WallLine(line, across, wallYaw, offset, gapWidth, dryRun: false);
            if (!gate && _stage >= 100 && _rng.Chance(0.5f))
            {
                // A second wall a little further on, its gap shifted: an S through the lane.
                var line2 = line + along * (_rng.Chance(0.5f) ? 9f : -9f);
                // Moves the gap by 4 to either side but holds it within 7 of the middle: 6 + 4
                // becomes 7. If this second wall does not fit, the first stands alone.
                float offset2 = Math.Clamp(offset + (_rng.Chance(0.5f) ? 4f : -4f), -7f, 7f);
                if (WallLine(line2, across, wallYaw, offset2, gapWidth, dryRun: true)) WallLine(line2, across, wallYaw, offset2, gapWidth, dryRun: false);
            }
            Placed.Add(gate ? CourseElement.Gates : CourseElement.NarrowLane);
            return;
        }
    }

    /// <summary>A wall across a tile with one gap; false (in a dry run) when a piece would not fit.</summary>
    private bool WallLine(Vector2 line, Vector2 across, float yaw, float gapOffset, float gapWidth, bool dryRun)
    {
        // The wall spans 29.4 across a tile 30 wide. A gap of 6 at offset 2 leaves pieces from
        // -14.7 to -1 and from 5 to 14.7.
        float left0 = -14.7f, left1 = gapOffset - gapWidth / 2f, right0 = gapOffset + gapWidth / 2f, right1 = 14.7f;
        foreach (var (a, b) in new[] { (left0, left1), (right0, right1) })
        {
            float len = b - a;
            // A piece shorter than 1 is left out and does not count as a failure.
            if (len < 1f) continue;
            var mid = line + across * ((a + b) / 2f);
            // The wall model is stretched to length, with 12 as its length at scale 1, so a piece
            // of 6 gets scale 0.5.
            float scale = CourseComposer.Tenth(len / 12f);
            var box = _c.Box("Wall_Long", MapRoots.Object, mid, yaw, scale);
            if (dryRun)
            {
                if (!_c.ClearOfSolids(box) || !_c.ClearOfKeepOut(box)) return false;
            }
            else if (_c.TryPlace(MapRoots.Object, "Wall_Long", mid, yaw, gap: 0.05f, scaleX: scale) is null) return false;
        }
        return true;
    }

    private void Turntable()
    {
        for (int tries = 0; tries < 15; tries++)
        {
            var p = _c.RandomPoint(6f);
            // The square tested is also the one reserved below, so later things keep off the
            // turntable and the space around it.
            var room = GroundBox.Of("turntable", FootRect.Centered(4.2f, 4.2f), p, 0f, Vector2.One);
            if (!_c.OnGround(room, 0.2f) || !_c.ClearOfSolids(room) || !_c.ClearOfKeepOut(room)) continue;
            _c.Add(MapRoots.Object, "Turntable", CourseComposer.Tenth(p.X), CourseComposer.Tenth(p.Y), 0f);
            _c.KeepFree(room);
            Placed.Add(CourseElement.Turntables);
            return;
        }
    }

    /// <summary>Rows of parked cars along the course's edge, the look and the squeeze of a real car park.</summary>
    private void ParkedRows()
    {
        // The upper limit rises by one every 150 stages, to 4 from stage 450.
        int rows = _rng.Range(1, Math.Min(4, 1 + _stage / 150));
        var layout = new SlotLayout(_c);
        for (int r = 0; r < rows; r++)
        {
            var cell = PickCell();
            var sides = _c.OpenSides(cell);
            if (sides.Count == 0) continue;
            int side = _rng.Pick(sides);
            var n = CourseComposer.Dir(side);
            var t = CourseComposer.Dir(side + 1);
            var baseAt = CourseComposer.Center(cell) + n * (CourseComposer.Half - 3.4f);
            // Seven places, from -12 to 12 in steps of 4; the extra 0.01 makes sure that the last
            // one counts. Each is filled with a chance of 0.75, and PlaceCar leaves out cars that
            // do not fit.
            for (float u = -12f; u <= 12.01f; u += 4f)
                if (_rng.Chance(0.75f)) layout.PlaceCar(baseAt + t * u, CourseComposer.Yaw(side) + (_rng.Chance(0.5f) ? 180f : 0f));
        }
    }

    /// <summary>
    /// Obstacles on the way itself, left and right of the straight line from the start to the
    /// first mission, so the driver has to weave; the planner makes sure a way remains.
    /// </summary>
    private void Slalom()
    {
        // Reads back from the map what Start, Checkpoints and Slots have added, so it has to run
        // after them.
        var missions = _c.Map.InGameMissionObject;
        if (missions.Count == 0) return;
        var start = MapTenths.Position(_c.Map.InGamePlayer[0].Transform);
        var goal = MapTenths.Position(missions[0].Transform);
        var from = new Vector2(start.X, start.Z);
        var to = new Vector2(goal.X, goal.Z);
        var way = to - from;
        // A short way has no room for weaving. This also keeps a zero vector from being normalized
        // below.
        if (way.Length() < 14f) return;
        var side = Vector2.Normalize(new Vector2(-way.Y, way.X));
        int count = Math.Min(4, (int)MathF.Round((2 + _stage / 120f) * _calm));
        var tokens = Has(CourseElement.MixedObstacles) ? CourseCatalogue.KnockOvers : ["Cone"];
        for (int i = 0; i < count; i++)
        {
            // Spreads the obstacles over the middle half of the way, clear of both ends: two of
            // them stand at 0.375 and 0.625.
            float t = 0.25f + 0.5f * (i + 0.5f) / count;
            // Even ones go to one side and odd ones to the other, which makes the driver weave.
            float offset = (i % 2 == 0 ? 1f : -1f) * _rng.Range(1.6f, 3.2f);
            _c.TryPlace(MapRoots.Object, _rng.Pick(tokens), from + way * t + side * offset, 15f * _rng.Next(24), gap: 0.6f);
        }
    }

    private void Obstacles()
    {
        var tokens = Has(CourseElement.MixedObstacles) ? CourseCatalogue.KnockOvers : ["Cone"];
        // Scales the count with the course's size: 5 tiles double it, and small courses are not
        // scaled below 1.
        float perCourse = MathF.Max(1f, _c.Cells.Count / 2.5f);
        int count = Math.Max(1, (int)MathF.Round(DifficultyCurve.ObstacleCount(_stage) * perCourse * _calm * (_versus ? 0.5f : 1f)));
        int placed = 0;
        // Six tries for each obstacle wanted, so a crowded course ends with fewer instead of
        // looping on.
        for (int tries = 0; tries < count * 6 && placed < count; tries++)
        {
            if (_rng.Chance(0.3f))
            {
                // A short row of cones, the way parking lots fence off a lane.
                var p = _c.RandomPoint(2.5f);
                var dir = CourseComposer.Dir(_rng.Next(4));
                int n = _rng.Range(3, 5);
                // Each cone is tried and counted by itself, so a row may have gaps, and the last
                // row may take the total past count.
                for (int i = 0; i < n; i++)
                    if (_c.TryPlace(MapRoots.Object, "Cone", p + dir * (i * 1.3f), 0f, gap: 0.3f) is not null) placed++;
                continue;
            }
            var token = _rng.Pick(tokens);
            if (_c.TryPlace(MapRoots.Object, token, _c.RandomPoint(2f), 15f * _rng.Next(24), gap: 1.2f) is not null) placed++;
        }
        if (placed > 0)
        {
            Placed.Add(CourseElement.Obstacles);
            // More than one token to pick from means that mixed obstacles were asked for.
            if (tokens.Length > 1) Placed.Add(CourseElement.MixedObstacles);
        }
    }

    private void Scatter(string[] tokens, int count, float gap, CourseElement element)
    {
        int placed = 0;
        for (int tries = 0; tries < count * 6 && placed < count; tries++)
            if (_c.TryPlace(MapRoots.Object, _rng.Pick(tokens), _c.RandomPoint(2.5f), 90f * _rng.Next(4), gap: gap) is not null) placed++;
        if (placed > 0) Placed.Add(element);
    }

    private void Bumps()
    {
        int count = _rng.Range(1, 2);
        for (int tries = 0; tries < 10 && count > 0; tries++)
        {
            var cell = PickCell();
            int axis = _c.ThroughAxis(cell) ?? _rng.Next(2);
            var p = CourseComposer.Center(cell) + CourseComposer.Dir(axis == 0 ? 0 : 1) * _rng.Range(-8f, 8f);
            var box = _c.Box("Object_Bump", MapRoots.Object, p, axis == 0 ? 0f : 90f, grow: 0.3f);
            // Bumps may lie across reserved room such as lanes, so only the start and the slots
            // are tested here, with a margin of 0.3, and TryPlace is told to ignore the rest.
            if (!_c.ClearOfStartAndSlots(box)) continue;
            if (_c.TryPlace(MapRoots.Object, "Object_Bump", p, axis == 0 ? 0f : 90f, gap: 0.5f, respectKeepOut: false) is null) continue;
            count--;
            Placed.Add(CourseElement.SpeedBumps);
        }
    }

    private void Billboards()
    {
        int count = _rng.Range(1, 2);
        for (int tries = 0; tries < 12 && count > 0; tries++)
        {
            var cell = _rng.Pick(_c.Cells);
            var sides = _c.OpenSides(cell);
            if (sides.Count == 0) continue;
            int side = _rng.Pick(sides);
            // Puts the board 13.6 from the tile's centre, close to the open edge at 15, and shifts
            // it along that edge.
            var p = CourseComposer.Center(cell) + CourseComposer.Dir(side) * 13.6f + CourseComposer.Dir(side + 1) * _rng.Range(-10f, 10f);
            if (_c.TryPlace(MapRoots.Object, "Billboard", p, CourseComposer.Yaw(side), gap: 0.5f) is not null) count--;
        }
    }

    private void Pickups()
    {
        if (Has(CourseElement.Coins))
        {
            // The upper limit grows with the stage: 3 at first, 5 from stage 240.
            int coins = _rng.Range(2, 3 + _stage / 120);
            for (int tries = 0; tries < 30 && coins > 0; tries++)
                if (_c.TryPlace(MapRoots.Object, "Item_Coin", _c.RandomPoint(3f), 0f, gap: 0.6f, respectKeepOut: false) is not null)
                {
                    coins--;
                    Placed.Add(CourseElement.Coins);
                }
        }
        if (Has(CourseElement.StarPickup)) PlaceOne("Item_Star", CourseElement.StarPickup);
        // A stage that features lives tries to place one whatever the draw says; others do so
        // about half the time.
        if (Has(CourseElement.LifePickups) && (_rng.Chance(0.5f) || DifficultyCurve.Featured(_stage) == CourseElement.LifePickups))
            PlaceOne("Item_Life", CourseElement.LifePickups);
    }

    /// <summary>
    /// Stops at the first place that fits. After 40 misses the element is left out and stays
    /// unmarked in Placed.
    /// </summary>
    private void PlaceOne(string token, CourseElement element)
    {
        for (int tries = 0; tries < 40; tries++)
            if (_c.TryPlace(MapRoots.Object, token, _c.RandomPoint(3f), 0f, gap: 0.8f, respectKeepOut: false) is not null)
            {
                Placed.Add(element);
                return;
            }
    }
}
