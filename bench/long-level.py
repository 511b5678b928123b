#!/usr/bin/env python3
"""A bench fixture: a level file made three times as long. The track goes on twice more (each
copy shifted to start where the last ends), sections and items repeat in each third, and the
level's events (a mini-boss fight) happen once, in the last third.
   bench/long-level.py content/levels/level-10.json OUT.json"""
import json, sys

src, dst = sys.argv[1:3]
level = json.load(open(src))
points = level["track"]["points"]
first, last = points[0], points[-1]
shift = [l - f for l, f in zip(last, first)]
track = list(points)
for k in (1, 2):
    track += [[round(p[i] + k * shift[i], 3) for i in range(3)] for p in points[1:]]
level["track"]["points"] = track
third = lambda at, k: round((at + k) / 3, 5)
level["sections"] = [dict(s, **{"from": third(s["from"], k), "to": third(s["to"], k)}) for k in range(3) for s in level.get("sections", [])]
level["items"] = [dict(i, at=third(i["at"], k)) for k in range(3) for i in level.get("items", [])]
level["triggers"] = [dict(t, at=third(t["at"], 2)) for t in level.get("triggers", [])]
json.dump(level, open(dst, "w"), indent=1)
