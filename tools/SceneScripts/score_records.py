#!/usr/bin/env python3
"""Writes the scoring records: the score settings (kill scores, multi-kill window, floating-score motion, the mission
score's multipliers, ranks and difficulties), the prebuilt score texts and the mission score record.
Run from the repository root: python3 tools/SceneScripts/score_records.py."""
import json, os
R = 'content/records'
def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w') as f: json.dump(obj, f, indent=1, ensure_ascii=False); f.write('\n')

def fa(n):
    return str(n).translate(str.maketrans('0123456789', '۰۱۲۳۴۵۶۷۸۹'))

STEP = 10          # score lost per body hit, and the step of the kill-score texts
BIG = 500          # a big zombie's kill score
LONGEST = 120      # combo texts written up to here; a longer combo is formatted

settings = {
    "$type": "ScoreSettings",
    "maxEnemyKillScore": 100,
    "scoreLostPerEnemyBodyHit": STEP,
    "maxBigEnemyKillScore": BIG,
    "multiKillLifeTime": 0.25,
    "timerSoundThreshold": 3.0,
    "moveTime": 1.4,
    "moveSpeed": 2.2,
    # fast at first, easing off as the text fades
    "speedCurve": {"keys": [
        {"time": 0.0, "value": 1.6, "inTangent": 0.0, "outTangent": -2.4},
        {"time": 0.5, "value": 0.6, "inTangent": -1.2, "outTangent": -1.2},
        {"time": 1.0, "value": 0.2, "inTangent": -0.4, "outTangent": 0.0}]},
    "comboMulti": 20,
    "rampageMulti": 300,
    "ultraMulti": 200,
    "tripleMulti": 100,
    "fireExtinguisherMulti": 10,
    "doctorSavedMulti": 150,
    "ranks": [
        {"rank": 1, "extraScore": 50, "name": "تازه‌کار"},
        {"rank": 2, "extraScore": 100, "name": "جنگجو"},
        {"rank": 3, "extraScore": 200, "name": "شکارچی"},
        {"rank": 4, "extraScore": 350, "name": "بی‌رحم"},
        {"rank": 5, "extraScore": 500, "name": "افسانه"},
    ],
    "difficulties": [
        {"difficulty": "Easy", "extraScore": 0, "name": "آسان"},
        {"difficulty": "Normal", "extraScore": 100, "name": "معمولی"},
        {"difficulty": "Hard", "extraScore": 250, "name": "سخت"},
    ],
    "scorePanel_min_viewPos": [0.1, 0.1],
    "scorePanel_max_viewPos": [0.9, 0.9],
    "overlapCheck_enemySize": [1.0, 2.0],
    "overlapCheckInterval": 0.2,
}
dump(f'{R}/Score/ScoreSettings.json', settings)

dump(f'{R}/Score/ScoreTextData.json', {
    "$type": "ScoreTextData",
    "strikes": ["×" + fa(i) for i in range(LONGEST + 1)],
    "killScores": ["+" + fa(i * STEP) for i in range(BIG // STEP + 1)],
    "combos": ["×" + fa(i) for i in range(LONGEST + 1)],
    "scoreSettings": "records/Score/ScoreSettings",
})

dump(f'{R}/LevelScoreData.json', {
    "$type": "LevelScoreData",
    "$comment": "The current mission's score counters, zeroed when the mission's score HUD is created.",
    "scoreSettings": "records/Score/ScoreSettings",
})
