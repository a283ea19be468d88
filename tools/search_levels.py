#!/usr/bin/env python3
"""Searches for levels: draws candidate plans for a few kinds of level, writes them into a scratch copy of content/,
screens them at a human pace with the level report tool (tools/Knotwork.LevelReport --screen, built in Release) and
prints, as JSON plans for tools/levels/, the candidates whose straight-home orders split cleanly: those that keep an
order rule (read off the orders that won every play) win every play, every other order loses every play, and the
naive player rarely wins.

Run from the repository: python3 tools/search_levels.py KIND [--count N] [--seed S]   (kinds: see KINDS)
or, with a PLAN (a level name of tools/levels or a file holding one JSON plan):
  around PLAN  varies a near miss: one rope drawn again, two layers swapped or the closed pins moved;
  grow PLAN    adds a rope under or over a proven level, the board perhaps a row or column bigger;
  block PLAN   adds a rope crossing none of a proven level's ropes whose ring stands on the home pin of a rope that
               goes first (pins of one ring), so that it must leave before that rope comes home;
  compose A,B  prints two proven levels side by side as one plan, for tools/verify_plans.py.
Ropes run along the corridors between the pins, so they never lie over a pin; where two cross, the one on the higher
layer is laid over the other. Proven plans still need the full report: tools/verify_plans.py.
"""

import argparse
import json
import math
import os
import random
import shutil
import subprocess
import sys
import tempfile

import make_levels

HERE = os.path.dirname(os.path.abspath(__file__))
# A long search may run a copy of the tool, so that building the repository meanwhile leaves it alone.
REPORT = os.environ.get("KNOTWORK_LEVEL_REPORT", os.path.join(HERE, "Knotwork.LevelReport", "bin", "Release", "net10.0", "Knotwork.LevelReport"))
COLOURS = ["Red", "Blue", "Green", "Yellow", "Purple", "Orange"]
# Deep enough that the pale board plate stands out against them.
BACKGROUNDS = ["#B3C4D1", "#C4D1B3", "#D1C4B3", "#CCB3D1", "#B3D1CC", "#D1B3C4", "#BDB3D1", "#C9D1B3"]

# Boards no deeper than wide, so they stand whole under the HUD in a landscape window too.
# grid, ropes, closed pins, pins of one ring, a ring standing on another rope's home, bends allowed
KINDS = {
    "two": dict(grid=[(3, 3), (4, 3)], ropes=2, closed=(0, 0), single=False, block=False, bends=False),
    "twoclosed": dict(grid=[(4, 3), (4, 4)], ropes=2, closed=(1, 2), single=False, block=False, bends=True),
    "three": dict(grid=[(3, 4), (4, 4)], ropes=3, closed=(0, 1), single=False, block=False, bends=False),
    "threeclosed": dict(grid=[(4, 4), (5, 4)], ropes=3, closed=(1, 3), single=False, block=False, bends=True),
    "threefull": dict(grid=[(4, 4), (4, 5)], ropes=3, closed=(0, 2), single=True, block=True, bends=False),
    "four": dict(grid=[(4, 5), (5, 5)], ropes=4, closed=(0, 2), single=False, block=False, bends=True),
    "fourfull": dict(grid=[(5, 5)], ropes=4, closed=(0, 2), single=True, block=True, bends=False),
    "five": dict(grid=[(5, 5), (5, 6)], ropes=5, closed=(1, 3), single=False, block=False, bends=True),
    "six": dict(grid=[(5, 6), (6, 6)], ropes=6, closed=(1, 3), single=False, block=False, bends=True),
    # Mostly hairpins, one lying on the next: the kind that proved strict and steady.
    "stack3": dict(grid=[(4, 4), (5, 4), (5, 5)], ropes=3, closed=(0, 2), single=False, block=False, bends=True, hairpins=0.7),
    "stack4": dict(grid=[(4, 5), (5, 5), (5, 6)], ropes=4, closed=(0, 2), single=False, block=False, bends=True, hairpins=0.75),
    "stack5": dict(grid=[(5, 5), (5, 6), (6, 6)], ropes=5, closed=(1, 3), single=False, block=False, bends=True, hairpins=0.8),
    # One ring stands on the other rope's home pin, a pin of one ring: it must step aside first.
    "twofull": dict(grid=[(4, 3), (4, 4), (5, 4)], ropes=2, closed=(0, 1), single=True, block=True, bends=True),
    "twobig": dict(grid=[(5, 4), (5, 5)], ropes=2, closed=(1, 3), single=False, block=False, bends=True, ordered=True),
    "twolong": dict(grid=[(4, 4), (5, 4), (5, 5)], ropes=2, closed=(0, 2), single=False, block=False, bends=True, ordered=True, hairpins=0.0),
    "twowide": dict(grid=[(4, 4), (5, 4), (5, 5)], ropes=2, closed=(0, 2), single=False, block=False, bends=True, ordered=True, hairpins=0.7, wide=0.7),
    "twosingle": dict(grid=[(4, 4), (5, 4)], ropes=2, closed=(0, 2), single=True, block=False, bends=True, ordered=True),
    # Each rope's way home crosses the rope above it, so that every rope's turn is forced.
    "chain3": dict(grid=[(4, 4), (5, 4), (5, 5)], ropes=3, closed=(0, 2), single=False, block=False, bends=True, ordered=True),
    "chain4": dict(grid=[(4, 4), (5, 4), (5, 5)], ropes=4, closed=(0, 2), single=False, block=False, bends=True, ordered=True),
    "chain5": dict(grid=[(5, 5), (6, 5), (6, 6)], ropes=5, closed=(1, 3), single=False, block=False, bends=True, ordered=True),
    "chain6": dict(grid=[(5, 5), (6, 5), (6, 6)], ropes=6, closed=(1, 3), single=False, block=False, bends=True, ordered=True),
    "chain3single": dict(grid=[(4, 4), (5, 4)], ropes=3, closed=(0, 2), single=True, block=False, bends=True, ordered=True),
}


def straight_rope(rng, grid, horizontal):
    """A rope from one end of a corridor between pin rows (or columns) to the other, rings on either side of it."""
    columns, rows = grid
    across, along = (rows, columns) if horizontal else (columns, rows)
    corridor = rng.choice([k + 0.5 for k in range(-1, across)])
    sides = sorted({k for k in (int(corridor - 0.5) if corridor > 0 else -1, int(corridor + 0.5)) if 0 <= k < across})
    first, last = sorted(rng.sample(range(along), 2))
    if last - first < 2:
        return None
    if rng.random() < 0.5:
        first, last = last, first
    a, b = rng.choice(sides), rng.choice(sides)
    if horizontal:
        return (first, a), (last, b), [(first, corridor), (last, corridor)]
    return (a, first), (b, last), [(corridor, first), (corridor, last)]


def hairpin_rope(rng, grid, width=1):
    """A rope whose rings stand side by side (or width pins apart), its two legs running out round the pins beside
    them and back."""
    columns, rows = grid
    vertical = rng.random() < 0.5
    along, across = (columns, rows) if vertical else (rows, columns)
    if along - width < 1:
        return None
    first = rng.randrange(0, along - width)
    level = rng.randrange(0, across)
    ends = [k for k in [-0.3] + [j + 0.5 for j in range(across - 1)] + [across - 0.7] if abs(k - level) >= 1.5]
    if not ends:
        return None
    turn = rng.choice(ends)
    legs = (first - 0.5, first + width + 0.5)
    points = [(legs[0], level), (legs[0], turn), (legs[1], turn), (legs[1], level)]
    one, other = (first, level), (first + width, level)
    if not vertical:
        points = [(b, a) for a, b in points]
        one, other = (level, first), (level, first + width)
    if rng.random() < 0.5:
        return one, other, points
    return other, one, list(reversed(points))


def bent_rope(rng, grid):
    """A rope along a row corridor, round a corner between four pins, then along a column corridor."""
    columns, rows = grid
    row_corridor = rng.choice([k + 0.5 for k in range(0, rows - 1)])
    column_corridor = rng.choice([k + 0.5 for k in range(0, columns - 1)])
    fx = rng.choice([x for x in range(columns) if abs(x - column_corridor) >= 1.5] or [None])
    my = rng.choice([y for y in range(rows) if abs(y - row_corridor) >= 1.5] or [None])
    if fx is None or my is None:
        return None
    fy = rng.choice([int(row_corridor - 0.5), int(row_corridor + 0.5)])
    mx = rng.choice([int(column_corridor - 0.5), int(column_corridor + 0.5)])
    via = [(fx, row_corridor), (column_corridor, row_corridor), (column_corridor, my)]
    fixed, movable = (fx, fy), (mx, my)
    if rng.random() < 0.5:
        return movable, fixed, list(reversed(via))
    return fixed, movable, via


def draw_shape(rng, grid, settings):
    """A rope of one of the kind's shapes: a hairpin (its rings one or, for the kind's share of wide ones, two pins
    apart), a bend or a straight run."""
    pick = rng.random()
    if pick < settings.get("hairpins", 0.5):
        return hairpin_rope(rng, grid, 2 if rng.random() < settings.get("wide", 0.0) else 1)
    if settings["bends"] and pick < 0.8:
        return bent_rope(rng, grid)
    return straight_rope(rng, grid, rng.random() < 0.5)


def crossings(a, b):
    """How many times rope a's line crosses rope b's."""
    line_a = [a["fixed"]] + a["via"] + [a["movable"]]
    line_b = [b["fixed"]] + b["via"] + [b["movable"]]
    return sum(1 for p, q in zip(line_a, line_a[1:]) for r, t in zip(line_b, line_b[1:]) if make_levels.crossing(p, q, r, t) is not None)


def home_line_crosses(rope, other):
    """Whether the ring's way home, straight from its pin to its partner's, passes over the other rope's line: a rope
    sent home too early is laid over the ropes on it there, and so lies both under and over them."""
    line = [other["fixed"]] + other["via"] + [other["movable"]]
    return any(make_levels.crossing(rope["movable"], rope["fixed"], p, q) is not None for p, q in zip(line, line[1:]))


def points_along(rope, step=0.1):
    """Points every step along a rope's line."""
    line = [tuple(rope["fixed"])] + [tuple(cell[:2]) for cell in rope["via"]] + [tuple(rope["movable"])]
    points = []
    for p, q in zip(line, line[1:]):
        count = max(1, int(math.dist(p, q) / step))
        points += [(p[0] + (q[0] - p[0]) * k / count, p[1] + (q[1] - p[1]) * k / count) for k in range(count)]
    return points + [line[-1]]


def clear_of(rope, others, neighbour=None, clearance=0.35, start_free=0.0):
    """Whether a rope keeps its distance from the other ropes' lines everywhere but where it crosses its neighbour:
    a slack rope wanders a little from its line, and a touch it was not laid for reads as a tangle."""
    mine = [p for p in points_along(rope) if math.dist(p, tuple(rope["movable"])) >= start_free]
    for other in others:
        theirs = points_along(other)
        close = [p for p in mine if min(math.dist(p, q) for q in theirs) < clearance]
        if other is neighbour:
            # Near the crossing only: every close point within a cell of the first.
            close = [p for p in close if math.dist(p, close[0]) > 1.0] if close else []
        if close:
            return False
    return True


def locks(lower, upper):
    """Whether a lower rope sent home too early is laid over the upper one where it stays: its way home crosses the
    upper rope soon after it sets off, while the rest of the flight is long enough for that part to be lying on the
    board when the ring lands."""
    start, end = tuple(lower["movable"]), tuple(lower["fixed"])
    flight = math.dist(start, end)
    line = [upper["fixed"]] + upper["via"] + [upper["movable"]]
    reaches = [t * flight for p, q in zip(line, line[1:]) for t in [make_levels.crossing(start, end, p, q)] if t is not None]
    return any(reach <= 0.8 and flight - reach >= 1.4 for reach in reaches)


def ordered(ropes):
    """Every rope but the top one, sent home, is laid over the rope lying next above it: each turn is forced."""
    stack = sorted(ropes, key=lambda rope: rope["layer"])
    return all(locks(lower, upper) for lower, upper in zip(stack, stack[1:]))


def all_cross(ropes):
    """Every rope crosses every other (up to two others on bigger boards), so that every rope's turn matters."""
    need = min(len(ropes) - 1, 2)
    return all(sum(1 for other in ropes if other is not rope and crossings(rope, other) > 0) >= need for rope in ropes)


def candidate(rng, kind, name):
    settings = KINDS[kind]
    grid = rng.choice(settings["grid"])
    for _ in range(200):
        ropes, used = [], set()
        for index in range(settings["ropes"]):
            for _ in range(50):
                shape = draw_shape(rng, grid, settings)
                if shape is None:
                    continue
                fixed, movable, via = shape
                if fixed in used or movable in used or fixed == movable:
                    continue
                used |= {fixed, movable}
                ropes.append({"colour": COLOURS[index], "fixed": fixed, "movable": movable, "via": via,
                              "hairpin": abs(fixed[0] - movable[0]) + abs(fixed[1] - movable[1]) <= 2 and (fixed[0] == movable[0] or fixed[1] == movable[1])})
                break
        if len(ropes) < settings["ropes"] or not settings.get("ordered") and not all_cross(ropes):
            continue
        # Hairpins lie over the rest: a rope under one folds back over both its legs when it goes home too early.
        order = sorted(ropes, key=lambda rope: (rope.pop("hairpin"), rng.random()))
        for layer, rope in enumerate(order):
            rope["layer"] = layer
        if settings.get("ordered") and not ordered(ropes):
            continue
        if settings["block"]:
            # One movable ring starts on the home pin of a rope that lies on it.
            lower, upper = sorted(rng.sample(ropes, 2), key=lambda rope: rope["layer"])
            used.discard(lower["movable"])
            lower["movable"] = upper["fixed"]
            # Sent straight home, the ring would be laid over the rope it must wait for.
            if not locks(lower, upper):
                continue
        free = [(x, y) for x in range(grid[0]) for y in range(grid[1]) if (x, y) not in used]
        closed = rng.sample(free, min(len(free), rng.randint(*settings["closed"])))
        plan = {"name": name, "grid": grid, "moves": 0, "hard": False, "background": rng.choice(BACKGROUNDS),
                "closed": closed, "ropes": ropes, "kind": kind}
        if settings["single"]:
            plan["pin"] = "PinViewSingle"
        return plan
    return None


def variant(rng, plan, name):
    """The plan with one rope drawn again, two ropes' layers swapped, or its closed pins drawn again."""
    settings = KINDS[plan["kind"]]
    grid = tuple(plan["grid"])
    for _ in range(200):
        ropes = [dict(rope) for rope in plan["ropes"]]
        closed = list(plan["closed"])
        pick = rng.random()
        if pick < 0.6 and not settings["block"]:
            index = rng.randrange(len(ropes))
            used = {cell for k, rope in enumerate(ropes) if k != index for cell in (tuple(rope["fixed"]), tuple(rope["movable"]))}
            used |= {tuple(cell) for cell in closed}
            shape = draw_shape(rng, grid, settings)
            if shape is None or shape[0] in used or shape[1] in used or shape[0] == shape[1]:
                continue
            ropes[index].update(fixed=shape[0], movable=shape[1], via=shape[2])
        elif pick < 0.85:
            a, b = rng.sample(range(len(ropes)), 2)
            ropes[a]["layer"], ropes[b]["layer"] = ropes[b]["layer"], ropes[a]["layer"]
        else:
            used = {cell for rope in ropes for cell in (tuple(rope["fixed"]), tuple(rope["movable"]))}
            free = [(x, y) for x in range(grid[0]) for y in range(grid[1]) if (x, y) not in used]
            closed = rng.sample(free, min(len(free), rng.randint(*settings["closed"])))
        if not ordered(ropes) if settings.get("ordered") else not all_cross(ropes):
            continue
        return dict(plan, name=name, ropes=ropes, closed=closed)
    raise SystemExit("no variant of " + plan["name"] + " fits")


def grown(rng, plan, name):
    """The plan with one more rope, which crosses every other, under them all or over them all."""
    kind = {2: "three", 3: "four", 4: "five", 5: "six"}[len(plan["ropes"])]
    settings = KINDS[kind]
    columns, rows = plan["grid"]
    grid = rng.choice([(columns, rows), (columns, rows + 1), (columns + 1, rows)] if columns < 7 else [(columns, rows)])
    if grid[1] > grid[0]:
        grid = (columns, rows)
    ropes = [dict(rope) for rope in plan["ropes"]]
    used = {tuple(cell) for rope in ropes for cell in (rope["fixed"], rope["movable"])} | {tuple(cell) for cell in plan.get("closed", [])}
    colour = next(c for c in COLOURS if c not in {rope["colour"] for rope in ropes})
    for _ in range(500):
        shape = draw_shape(rng, grid, settings)
        if shape is None or shape[0] in used or shape[1] in used or shape[0] == shape[1]:
            continue
        added = {"colour": colour, "fixed": shape[0], "movable": shape[1], "via": shape[2]}
        if rng.random() < 0.5:
            added["layer"] = max(rope["layer"] for rope in ropes) + 1
            layered = ropes
        else:
            added["layer"] = 0
            layered = [dict(rope, layer=rope["layer"] + 1) for rope in ropes]
        # The new rope's turn is forced against its neighbour in the pile, which alone it crosses: the rest keep the
        # order they were proven with, undisturbed.
        stack = sorted(layered + [added], key=lambda rope: rope["layer"])
        lower, upper = (stack[0], stack[1]) if added["layer"] == 0 else (stack[-2], stack[-1])
        neighbour = upper if added is lower else lower
        if not locks(lower, upper) or any(crossings(added, rope) for rope in layered if rope is not neighbour) or not clear_of(added, layered, neighbour):
            continue
        keep = {key: value for key, value in plan.items() if key not in ("solution", "wrong", "rule", "why", "note")}
        return dict(keep, name=name, grid=grid, ropes=layered + [added], kind=kind, background=rng.choice(BACKGROUNDS))
    return None


def blocked(rng, plan, name):
    """The plan with one more rope, crossing none of the others, whose ring stands on the home pin of a rope that goes
    home first, on pins of one ring: the new rope must leave that pin before that rope can come home, and nothing else
    changes."""
    befores = [tuple(pair) for pair in plan.get("rule", {}).get("before", [])]
    firsts = [rope for rope in plan["ropes"] if not any(after == rope["colour"] for _, after in befores)]
    target = tuple(rng.choice(firsts)["fixed"])
    grid = tuple(plan["grid"])
    settings = KINDS[{2: "three", 3: "four", 4: "five", 5: "six"}[len(plan["ropes"])]]
    used = {tuple(cell) for rope in plan["ropes"] for cell in (rope["fixed"], rope["movable"])} | {tuple(cell) for cell in plan.get("closed", [])}
    colour = next(c for c in COLOURS if c not in {rope["colour"] for rope in plan["ropes"]})
    layer = max(rope["layer"] for rope in plan["ropes"]) + 1
    options = []
    for fixed, via in blocker_paths(grid, target, used):
        added = {"colour": colour, "fixed": fixed, "movable": target, "via": via, "layer": layer}
        # Its way home crosses none of them either: its ring's flight drags it over nothing.
        if not any(crossings(added, rope) or home_line_crosses(added, rope) for rope in plan["ropes"]) and clear_of(added, plan["ropes"], start_free=0.6):
            options.append(added)
    if not options:
        return None
    keep = {key: value for key, value in plan.items() if key not in ("solution", "wrong", "rule", "why", "note", "source")}
    return dict(keep, name=name, ropes=[dict(rope) for rope in plan["ropes"]] + [rng.choice(options)], pin="PinViewSingle",
                kind=kind_name(len(plan["ropes"]) + 1), background=rng.choice(BACKGROUNDS))


def blocker_paths(grid, target, used):
    """Short ropes from a free pin to the target pin: a U out to one side between two pins of a row or column, or a
    bend round the corner between them, through the corridors."""
    columns, rows = grid
    tx, ty = target
    for fx in range(columns):
        for fy in range(rows):
            if (fx, fy) in used or (fx, fy) == target or abs(fx - tx) + abs(fy - ty) > 2:
                continue
            if fy == ty:
                for side in (-0.5, 0.5):
                    yield (fx, fy), [(fx, fy + side), (tx, ty + side)]
            if fx == tx:
                for side in (-0.5, 0.5):
                    yield (fx, fy), [(fx + side, fy), (tx + side, ty)]
            if fx != tx and fy != ty:
                corner_x, corner_y = (fx + tx) / 2, (fy + ty) / 2
                yield (fx, fy), [(fx, corner_y), (tx if abs(fx - tx) == 1 else corner_x, corner_y)]
                yield (fx, fy), [(corner_x, fy), (corner_x, ty if abs(fy - ty) == 1 else corner_y)]


def kind_name(ropes):
    return {3: "three", 4: "four", 5: "five", 6: "six"}[ropes]


def screen(plans, asides=False, workers=10, orders=120):
    """The report tool's screen of each plan, by name: every try with its wins and plays, and the naive player's."""
    scratch = tempfile.mkdtemp(prefix="knotwork-search-")
    try:
        content = os.path.join(scratch, "content")
        shutil.copytree(os.path.join(HERE, "..", "content"), content)
        for plan in plans:
            plan["moves"] = budget(plan, asides)
        make_levels.VERBOSE = False
        make_levels.write_all(content, [dict(plan, ropes=[dict(rope) for rope in plan["ropes"]]) for plan in plans])
        out = subprocess.run([REPORT, "--screen", "--content", content, "--workers", str(workers), "--orders", str(orders)] + (["--asides"] if asides else []),
                             check=True, capture_output=True, text=True).stdout
        return {entry["name"]: entry for entry in (json.loads(line) for line in out.splitlines() if line.startswith("{"))}
    finally:
        shutil.rmtree(scratch)


def budget(plan, asides):
    """One move of slack over the way the level is built around: each rope home once, and a step aside."""
    return len(plan["ropes"]) + (2 if asides else 1)


def colours_of(plan, moves):
    """The colour each move of a try lifts, replaying the cells; None for a move that lifts no ring."""
    where = {tuple(rope["movable"]): [rope["colour"]] for rope in plan["ropes"]}
    out = []
    for word in moves.split():
        start, end = (tuple(map(int, cell.split(","))) for cell in word.split(">"))
        stack = where.get(start, [])
        if not stack:
            return None
        colour = stack.pop()
        where.setdefault(end, []).append(colour)
        out.append((colour, end))
    return out


def home_order(plan, moves):
    """The colours in the order of their last arrival home."""
    homes = {rope["colour"]: tuple(rope["fixed"]) for rope in plan["ropes"]}
    last = {}
    for index, (colour, end) in enumerate(colours_of(plan, moves)):
        if end == homes[colour]:
            last[colour] = index
        else:
            last.pop(colour, None)
    return sorted(last, key=last.get)


def precedence(order):
    return {(a, b) for i, a in enumerate(order) for b in order[i + 1:]}


def reduced(pairs):
    """The pairs no other pair implies: the rule as it is written."""
    return sorted((a, b) for a, b in pairs if not any((a, c) in pairs and (c, b) in pairs for c in {x for pair in pairs for x in pair}))


# How often the naive player may win a candidate, by rope count: the set's limits with a margin for the few playouts.
NAIVE_LIMITS = {2: 0.20, 3: 0.28}
NAIVE_LIMIT = 0.14


def verdict(plan, entry, asides):
    """The plan's rule, solution and wrong try when the screen proves it, else None, and a word on why not."""
    ropes = len(plan["ropes"])
    tries = entry["tries"]
    orders = [t for t in tries if len(t["moves"].split()) == ropes]
    steps = [t for t in tries if len(t["moves"].split()) > ropes]
    robust = [t for t in (steps if asides else orders) if t["played"] > 2 and t["won"] == t["played"]]
    if not robust:
        return None, "no robust try (%d of %d tries won every first play)" % (sum(1 for t in tries if t["won"] == t["played"]), len(tries))
    if asides and any(t["won"] > 0 for t in orders):
        return None, "a straight-home order wins"
    pairs = set.intersection(*(precedence(home_order(plan, t["moves"])) for t in robust))
    rule = {"before": [list(pair) for pair in reduced(pairs)]}
    if asides:
        firsts = {colours_of(plan, t["moves"])[0][0] for t in robust}
        if len(firsts) > 1:
            return None, "different rings step aside"
        rule["aside"] = firsts.pop()
        keeping = [t for t in steps if colours_of(plan, t["moves"])[0][0] == rule["aside"] and precedence(home_order(plan, t["moves"])) >= pairs]
        breaking = orders
    else:
        keeping = [t for t in orders if precedence(home_order(plan, t["moves"])) >= pairs]
        breaking = [t for t in orders if t not in keeping]
    losing_keepers = [t for t in keeping if t["won"] < t["played"]]
    if not asides and losing_keepers:
        return None, "%d of %d rule-keeping orders lose a play" % (len(losing_keepers), len(keeping))
    worst = max((t["won"] / t["played"] for t in breaking if t["played"]), default=0)
    if worst > 0:
        return None, "a rule-breaking order wins %.0f %%" % (100 * worst)
    won, played = entry["naive"]
    if played and won / played > NAIVE_LIMITS.get(ropes, NAIVE_LIMIT) and (asides or ropes > 2):
        return None, "the naive player wins %d/%d" % (won, played)
    wrong = next((t["moves"] for t in breaking if t["won"] == 0 and colours_of(plan, t["moves"]) is not None and first_taken(plan, t["moves"])), None)
    if wrong is None:
        return None, "no real wrong try"
    solution = max(robust, key=lambda t: t["played"])["moves"]
    return {"rule": rule, "solution": solution, "wrong": [wrong]}, "proven: %d keeping, %d breaking, naive %d/%d" % (len(keeping), len(breaking), won, played)


def first_taken(plan, moves):
    """Whether the game takes a try's first move: its target pin is open and has room."""
    start, end = (tuple(map(int, cell.split(","))) for cell in moves.split()[0].split(">"))
    if tuple(end) in {tuple(cell) for cell in plan.get("closed", [])}:
        return False
    if plan.get("pin") == "PinViewSingle":
        return end not in {tuple(rope["movable"]) for rope in plan["ropes"]}
    return True


def main():
    parser = argparse.ArgumentParser(description="Draws and screens candidate levels.")
    parser.add_argument("kind", help="a kind of KINDS, or around, grow or block with a PLAN (a level name of tools/levels or a plan file)")
    parser.add_argument("what", nargs="?", help="the file or plan for --around and --grow")
    parser.add_argument("--count", type=int, default=24)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--workers", type=int, default=10)
    options = parser.parse_args()
    rng = random.Random(options.seed)
    if options.kind == "grow":
        base = load(options.what)
        plans = [plan for plan in (grown(rng, base, "Cand%02d" % i) for i in range(options.count)) if plan]
    elif options.kind == "compose":
        # Composed levels are proven already, part by part: they go straight to the full report.
        left, right = (load(what) for what in options.what.split(","))
        print(json.dumps(composed(left, right)))
        return
    elif options.kind == "block":
        base = load(options.what)
        plans = [plan for plan in (blocked(rng, base, "Cand%02d" % i) for i in range(options.count)) if plan]
    elif options.kind == "around":
        base = load(options.what)
        plans = [variant(rng, base, "Cand%02d" % i) for i in range(options.count)]
    else:
        # A draw that fits no plan is drawn again.
        plans = []
        for _ in range(options.count * 20):
            plan = candidate(rng, options.kind, "Cand%02d" % len(plans))
            if plan:
                plans.append(plan)
            if len(plans) == options.count:
                break
    asides = any(KINDS[plan["kind"]]["block"] for plan in plans)
    entries = screen(plans, asides, options.workers)
    for plan in plans:
        entry = entries.get(plan["name"])
        if entry is None:
            print("       " + plan["name"] + " | not screened")
            continue
        found, why = verdict(plan, entry, asides)
        print(("PROVEN " if found else "       ") + plan["name"] + " | " + why)
        if found:
            plan.update(found)
            print("    " + json.dumps({key: value for key, value in plan.items() if key != "name"}))


def load(what):
    """A plan by level name (tools/levels) or from a file holding one JSON plan."""
    path = os.path.join(make_levels.PLANS, what + ".json")
    plan = make_levels.load_plan(path if os.path.exists(path) else what)
    plan.setdefault("kind", {2: "two", 3: "chain3", 4: "chain4", 5: "chain5", 6: "chain6"}[len(plan["ropes"])])
    return plan


if __name__ == "__main__":
    main()
