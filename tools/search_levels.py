#!/usr/bin/env python3
"""Searches for levels: draws candidate plans for a few kinds of level, writes them into a scratch copy of content/,
screens them with the level report tool (tools/Knotwork.LevelReport --screen, built in Release) and prints, as plan
dictionaries for tools/make_levels.py, the candidates that a solution winning at every rhythm proves and whose
other orders mostly lose.

Run from the repository: python3 tools/search_levels.py KIND [count] [seed]   (kinds: see KINDS)
or, to search around a near miss (a plan printed after "NEAR"): python3 tools/search_levels.py --around FILE [count] [seed],
FILE holding that plan dictionary; each variant draws one rope again, swaps two ropes' layers or moves the closed pins;
or, to add a rope to a proven level (a name in make_levels.LEVELS, or a FILE): python3 tools/search_levels.py --grow LEVEL [count] [seed],
the new rope lying under the others (it goes home last) or over them (first), the board perhaps a row or column bigger.
Ropes run along the corridors between the pins, so they never lie over a pin; where two cross, the one on the higher
layer is laid over the other.
"""

import ast
import os
import random
import shutil
import subprocess
import sys
import tempfile

import make_levels

HERE = os.path.dirname(os.path.abspath(__file__))
REPORT = os.path.join(HERE, "Knotwork.LevelReport", "bin", "Release", "net10.0", "Knotwork.LevelReport")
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


def hairpin_rope(rng, grid):
    """A rope whose rings stand side by side, its two legs running out round the pins beside them and back."""
    columns, rows = grid
    vertical = rng.random() < 0.5
    along, across = (columns, rows) if vertical else (rows, columns)
    first = rng.randrange(0, along - 1)
    level = rng.randrange(0, across)
    ends = [k for k in [-0.3] + [j + 0.5 for j in range(across - 1)] + [across - 0.7] if abs(k - level) >= 1.5]
    if not ends:
        return None
    turn = rng.choice(ends)
    legs = (first - 0.5, first + 1.5)
    points = [(legs[0], level), (legs[0], turn), (legs[1], turn), (legs[1], level)]
    one, other = (first, level), (first + 1, level)
    if not vertical:
        points = [(b, a) for a, b in points]
        one, other = (level, first), (level, first + 1)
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


def ordered(ropes):
    """Every rope but the top one, sent home, passes over the rope lying next above it: each turn is forced."""
    stack = sorted(ropes, key=lambda rope: rope["layer"])
    return all(home_line_crosses(lower, upper) for lower, upper in zip(stack, stack[1:]))


def all_cross(ropes):
    """Every rope crosses every other (up to two others on bigger boards), so that every rope's turn matters."""
    need = min(len(ropes) - 1, 2)
    return all(sum(1 for other in ropes if other is not rope and crossings(rope, other) > 0) >= need for rope in ropes)


def candidate(rng, kind, name):
    spec = KINDS[kind]
    grid = rng.choice(spec["grid"])
    for _ in range(200):
        ropes, used = [], set()
        for index in range(spec["ropes"]):
            for _ in range(50):
                pick = rng.random()
                shape = (hairpin_rope(rng, grid) if pick < spec.get("hairpins", 0.5)
                         else bent_rope(rng, grid) if spec["bends"] and pick < 0.8
                         else straight_rope(rng, grid, rng.random() < 0.5))
                if shape is None:
                    continue
                fixed, movable, via = shape
                if fixed in used or movable in used or fixed == movable:
                    continue
                used |= {fixed, movable}
                ropes.append({"colour": COLOURS[index], "fixed": fixed, "movable": movable, "via": via,
                              "hairpin": abs(fixed[0] - movable[0]) + abs(fixed[1] - movable[1]) == 1})
                break
        if len(ropes) < spec["ropes"] or not all_cross(ropes):
            continue
        # Hairpins lie over the rest: a rope under one folds back over both its legs when it goes home too early.
        order = sorted(ropes, key=lambda rope: (rope.pop("hairpin"), rng.random()))
        for layer, rope in enumerate(order):
            rope["layer"] = layer
        if spec.get("ordered") and not ordered(ropes):
            continue
        if spec["block"]:
            # One movable ring starts on the home pin of a rope that lies on it.
            lower, upper = sorted(rng.sample(ropes, 2), key=lambda rope: rope["layer"])
            used.discard(lower["movable"])
            lower["movable"] = upper["fixed"]
        free = [(x, y) for x in range(grid[0]) for y in range(grid[1]) if (x, y) not in used]
        closed = rng.sample(free, min(len(free), rng.randint(*spec["closed"])))
        plan = {"name": name, "grid": grid, "moves": 0, "hard": False, "background": rng.choice(BACKGROUNDS),
                "closed": closed, "ropes": ropes, "kind": kind}
        if spec["single"]:
            plan["pin"] = "PinViewSingle"
        return plan
    return None


def variant(rng, plan, name):
    """The plan with one rope drawn again, two ropes' layers swapped, or its closed pins drawn again."""
    spec = KINDS[plan["kind"]]
    grid = tuple(plan["grid"])
    for _ in range(200):
        ropes = [dict(rope) for rope in plan["ropes"]]
        closed = list(plan["closed"])
        pick = rng.random()
        if pick < 0.6 and not spec["block"]:
            index = rng.randrange(len(ropes))
            used = {cell for k, rope in enumerate(ropes) if k != index for cell in (tuple(rope["fixed"]), tuple(rope["movable"]))}
            used |= {tuple(cell) for cell in closed}
            shape = (hairpin_rope(rng, grid) if rng.random() < spec.get("hairpins", 0.5)
                     else bent_rope(rng, grid) if spec["bends"] and rng.random() < 0.6
                     else straight_rope(rng, grid, rng.random() < 0.5))
            if shape is None or shape[0] in used or shape[1] in used or shape[0] == shape[1]:
                continue
            ropes[index].update(fixed=shape[0], movable=shape[1], via=shape[2])
        elif pick < 0.85:
            a, b = rng.sample(range(len(ropes)), 2)
            ropes[a]["layer"], ropes[b]["layer"] = ropes[b]["layer"], ropes[a]["layer"]
        else:
            used = {cell for rope in ropes for cell in (tuple(rope["fixed"]), tuple(rope["movable"]))}
            free = [(x, y) for x in range(grid[0]) for y in range(grid[1]) if (x, y) not in used]
            closed = rng.sample(free, min(len(free), rng.randint(*spec["closed"])))
        if not all_cross(ropes) or spec.get("ordered") and not ordered(ropes):
            continue
        return dict(plan, name=name, ropes=ropes, closed=closed)
    raise SystemExit("no variant of " + plan["name"] + " fits")


def grown(rng, plan, name):
    """The plan with one more rope, which crosses every other, under them all or over them all."""
    kind = {2: "three", 3: "four", 4: "five"}[len(plan["ropes"])]
    spec = KINDS[kind]
    columns, rows = plan["grid"]
    grid = rng.choice([(columns, rows), (columns, rows + 1), (columns + 1, rows)] if columns < 6 else [(columns, rows)])
    if grid[1] > grid[0]:
        grid = (columns, rows)
    ropes = [dict(rope) for rope in plan["ropes"]]
    used = {tuple(cell) for rope in ropes for cell in (rope["fixed"], rope["movable"])} | {tuple(cell) for cell in plan.get("closed", [])}
    colour = next(c for c in COLOURS if c not in {rope["colour"] for rope in ropes})
    for _ in range(500):
        pick = rng.random()
        shape = (hairpin_rope(rng, grid) if pick < spec.get("hairpins", 0.5)
                 else bent_rope(rng, grid) if spec["bends"] and pick < 0.8
                 else straight_rope(rng, grid, rng.random() < 0.5))
        if shape is None or shape[0] in used or shape[1] in used or shape[0] == shape[1]:
            continue
        added = {"colour": colour, "fixed": shape[0], "movable": shape[1], "via": shape[2]}
        if rng.random() < 0.5:
            added["layer"] = max(rope["layer"] for rope in ropes) + 1
            layered = ropes
        else:
            added["layer"] = 0
            layered = [dict(rope, layer=rope["layer"] + 1) for rope in ropes]
        # The new rope's turn is forced against its neighbour in the pile; the rest keep the order they were proven with.
        stack = sorted(layered + [added], key=lambda rope: rope["layer"])
        lower, upper = (stack[0], stack[1]) if added["layer"] == 0 else (stack[-2], stack[-1])
        if not all_cross(layered + [added]) or not home_line_crosses(lower, upper):
            continue
        keep = {key: value for key, value in plan.items() if key not in ("solution", "wrong", "idea")}
        return dict(keep, name=name, grid=grid, ropes=layered + [added], kind=kind, background=rng.choice(BACKGROUNDS))
    return None


def screen(plans):
    """The report tool's screen line for each plan, by name."""
    scratch = tempfile.mkdtemp(prefix="knotwork-search-")
    try:
        content = os.path.join(scratch, "content")
        shutil.copytree(os.path.join(HERE, "..", "content"), content)
        for plan in plans:
            plan["moves"] = len(plan["ropes"]) + 3
        make_levels.VERBOSE = False
        make_levels.write_all(content, [dict(plan, ropes=[dict(rope) for rope in plan["ropes"]]) for plan in plans])
        asides = ["--asides"] if any(KINDS[plan["kind"]]["block"] for plan in plans) else []
        out = subprocess.run([REPORT, "--screen", "--content", content, "--workers", "13"] + asides, check=True, capture_output=True, text=True).stdout
        return {line.split(" | ")[0]: line for line in out.splitlines() if " | " in line}
    finally:
        shutil.rmtree(scratch)


def verdict(plan, line):
    """The proven solution and wrong tries, or None when the line does not prove the plan."""
    parts = line.split(" | ")
    won, orders = map(int, parts[1].split()[1].split("/"))
    if not swept_everywhere(parts[3], "best"):
        return None
    solution = parts[3].split(" ", 2)[2]
    ropes = len(plan["ropes"])
    asides = len(solution.split()) - ropes
    if ropes >= 3 and won * 6 > orders or ropes == 2 and won > 1:
        return None
    if asides > 0 and won > 0:
        return None
    if len(parts) < 6 or not parts[5].startswith("wrong 0/"):
        return None
    plan["wrong"] = [parts[5].split(" ", 2)[2]]
    return solution


def swept_everywhere(part, word):
    """Whether a "best n/m moves" part won at all m rhythms of the screen's sweep."""
    fields = part.split(" ")
    if len(fields) < 3 or fields[0] != word:
        return False
    won, of = fields[1].split("/")
    return won == of


def near(plan, line):
    """Whether the line shows a plan worth varying: a solution winning everywhere, wrong tries losing, but a few orders
    too many winning."""
    parts = line.split(" | ")
    won, orders = map(int, parts[1].split()[1].split("/"))
    return (swept_everywhere(parts[3], "best") and len(parts) > 5 and parts[5].startswith("wrong 0/")
            and won * 3 <= orders * (1 if len(plan["ropes"]) >= 3 else 2))


def main():
    around = sys.argv[1] == "--around"
    grow = sys.argv[1] == "--grow"
    args = sys.argv[2:] if around or grow else sys.argv[1:]
    count = int(args[1]) if len(args) > 1 else 24
    rng = random.Random(int(args[2]) if len(args) > 2 else 1)
    if grow:
        named = [plan for plan in make_levels.LEVELS if plan["name"] == args[0]]
        if named:
            base = named[0]
        else:
            with open(args[0]) as source:
                base = ast.literal_eval(source.read().strip())
        plans = [plan for plan in (grown(rng, base, "Cand%02d" % i) for i in range(count)) if plan]
    elif around:
        with open(args[0]) as source:
            seed_plan = ast.literal_eval(source.read().strip())
        plans = [variant(rng, seed_plan, "Cand%02d" % i) for i in range(count)]
    else:
        # A draw that fits no plan is drawn again.
        plans = []
        for _ in range(count * 20):
            plan = candidate(rng, args[0], "Cand%02d" % len(plans))
            if plan:
                plans.append(plan)
            if len(plans) == count:
                break
    lines = screen(plans)
    for plan in plans:
        line = lines.get(plan["name"], "")
        solution = verdict(plan, line) if line else None
        close = not solution and line and near(plan, line)
        print(("PROVEN " if solution else "NEAR   " if close else "       ") + line)
        if solution:
            plan["solution"] = solution
            print("    " + repr({key: value for key, value in plan.items() if key != "kind"}))
        elif close:
            print("    " + repr(plan))


if __name__ == "__main__":
    main()
