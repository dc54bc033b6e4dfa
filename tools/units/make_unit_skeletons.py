#!/usr/bin/python3
"""Writes the units' skeleton files from the tables below:

  Assets/AssetBundle/Units/Unit.skeleton    every hero and enemy: one skin per unit id
  Assets/AssetBundle/Units/Smoke.skeleton   the death puff

One humanoid rig serves every unit. It stands at the skeleton's origin (the feet), faces right
and is built in four sizes (M, and S, L and XL for the goblin, the orc and the troll): a size is
a copy of the rig under a scaled bone, so bigger units swing about shoulders and hips of their
own size. A skin fills the slots of its size with pictures from Units/Parts; slots a skin leaves
empty show nothing, so the slime shows only its blob. The four animations key every copy alike.

The parts are drawn at 3 px per unit; their sidecars give that scale and the pivot, which sits
on the bone the part hangs from. Change the tables, run this again and commit both files:

  /usr/bin/python3 tools/units/make_unit_skeletons.py

The output depends only on this file, so a second run changes nothing.
"""
import json
import pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
UNITS = ROOT / "Assets" / "AssetBundle" / "Units"

# The rig, feet at the origin, y up, degrees counter-clockwise: name, parent, position, rotation.
# Arms hang down from the shoulder; a hand is 14 units along its arm. "weapon" points a blade
# (drawn upright) forward out of the front hand, "staff" holds a staff nearly upright, "item"
# keeps a shield or bow upright in the back hand, "blob" is the slime's ground point.
RIG = [
    ("body", None, (0, 19), 0),
    ("blob", "body", (0, -19), 0),
    ("leg_back", "body", (-3, 0), 0),
    ("leg_front", "body", (3, 0), 0),
    ("torso", "body", (0, 0), 0),
    ("head", "torso", (1, 21), 0),
    ("arm_back", "torso", (-3, 18), 70),
    ("item", "arm_back", (0, -14), -70),
    ("arm_front", "torso", (3, 18), 25),
    ("weapon", "arm_front", (0, -14), -90),
    ("staff", "arm_front", (4, -14), -37),
    ("arm_pull", "torso", (3, 18), 25),
]

# Slots in drawing order (back first): name, bone, colour. The far limbs are a little darker.
FAR = "#C8CDD0"
SLOTS = [
    ("cape", "torso", None),
    ("leg_back", "leg_back", FAR),
    ("arm_back", "arm_back", FAR),
    ("leg_front", "leg_front", None),
    ("blob", "blob", None),
    ("torso", "torso", None),
    ("head", "head", None),
    ("hat", "head", None),
    ("item", "item", None),
    ("weapon", "weapon", None),
    ("staff", "staff", None),
    ("arm_front", "arm_front", None),
    ("arm_pull", "arm_pull", None),
    ("bow", "item", None),
]

SIZES = {"M": 1.0, "S": 0.85, "L": 1.2, "XL": 1.45}


def humanoid(legs, arms, torso, head, hat=None, item=None, weapon=None, staff=None, cape=None, archer=False):
    parts = {"leg_back": legs, "leg_front": legs, "arm_back": arms, "torso": torso, "head": head,
             "arm_pull" if archer else "arm_front": arms}
    for slot, part in (("hat", hat), ("item", item), ("weapon", weapon), ("staff", staff), ("cape", cape)):
        if part:
            parts[slot] = part
    if archer and item:
        # a bow is held in front of the drawing hand
        parts["bow"] = parts.pop("item")
    return parts


def skins():
    out = {}
    for form in (1, 2, 3):
        out[f"Infantry_{form}"] = ("M", humanoid("Leg_Infantry", "Arm_Infantry", f"Torso_Infantry_{form}", "Head_Hero",
                                                 f"Hat_Infantry_{form}", item=f"Shield_Infantry_{form}", weapon=f"Weapon_Sword_{form}"))
    for form in (1, 2, 3):
        out[f"Archer_{form}"] = ("M", humanoid("Leg_Archer", "Arm_Archer", f"Torso_Archer_{form}", "Head_Hero",
                                               f"Hat_Archer_{form}", item=f"Bow_Archer_{form}",
                                               cape="Quiver_Archer_3" if form == 3 else "Quiver_Archer_1", archer=True))
    for form in (1, 2, 3):
        out[f"Mage_{form}"] = ("M", humanoid("Leg_Mage", "Arm_Mage", f"Torso_Mage_{form}", "Head_Hero",
                                             f"Hat_Mage_{form}", staff=f"Staff_Mage_{form}"))
    for form in (1, 2, 3):
        out[f"Knight_{form}"] = ("M", humanoid("Leg_Knight", "Arm_Knight", f"Torso_Knight_{form}", "Head_Hero",
                                               f"Hat_Knight_{form}", item=f"Shield_Knight_{form}", weapon=f"Weapon_Greatsword_{form}",
                                               cape=f"Cape_Knight_{form}" if form > 1 else None))
    out["Slime"] = ("M", {"blob": "Blob_Slime"})
    out["Goblin"] = ("S", humanoid("Leg_Goblin", "Arm_Goblin", "Torso_Goblin", "Head_Goblin", weapon="Weapon_Dagger"))
    out["Bonebow"] = ("M", humanoid("Leg_Bonebow", "Arm_Bonebow", "Torso_Bonebow", "Head_Bonebow", "Hat_Bonebow",
                                    item="Bow_Bonebow", archer=True))
    out["Orc"] = ("L", humanoid("Leg_Orc", "Arm_Orc", "Torso_Orc", "Head_Orc", "Hat_Orc", weapon="Weapon_Axe"))
    out["Shaman"] = ("M", humanoid("Leg_Shaman", "Arm_Shaman", "Torso_Shaman", "Head_Goblin", "Hat_Shaman", staff="Staff_Shaman"))
    out["Troll"] = ("XL", humanoid("Leg_Troll", "Arm_Troll", "Torso_Troll", "Head_Troll", weapon="Weapon_Club"))
    return out


def k(time, value, ease=None):
    key = {"time": time, "value": value}
    if ease:
        key["ease"] = ease
    return key


def cycle(times, values, ease="smooth"):
    return [k(t, v, ease) for t, v in zip(times, values)]


# Animations on the rig's bones (per bone: timeline -> keys), plus events. Rotations are added to
# the setup pose, translations too, scales multiply it.
WALK_T = [0, 0.175, 0.35, 0.525, 0.7]
WALK = {
    # the body dips while the legs are apart, so the feet stay on the ground, and squashes a little
    "body": {"translate": cycle(WALK_T, [[0, -3], [0, 0.4], [0, -3], [0, 0.4], [0, -3]]),
             "scale": cycle(WALK_T, [[1.03, 0.97], [0.98, 1.02], [1.03, 0.97], [0.98, 1.02], [1.03, 0.97]])},
    "blob": {"translate": cycle(WALK_T, [[0, 0], [0, 4], [0, 0], [0, 4], [0, 0]]),
             "scale": cycle(WALK_T, [[1.1, 0.88], [0.94, 1.08], [1.1, 0.88], [0.94, 1.08], [1.1, 0.88]])},
    # long strides for short legs, so the feet slide less over the ground the unit covers
    "leg_front": {"rotate": cycle(WALK_T[::2], [30, -30, 30])},
    "leg_back": {"rotate": cycle(WALK_T[::2], [-30, 30, -30])},
    "torso": {"rotate": cycle(WALK_T, [-3, -5, -3, -5, -3])},
    "head": {"rotate": cycle(WALK_T, [-2, 2, -2, 2, -2])},
    "arm_front": {"rotate": cycle(WALK_T[::2], [-12, 12, -12])},
    "arm_pull": {"rotate": cycle(WALK_T[::2], [-12, 12, -12])},
    "arm_back": {"rotate": cycle(WALK_T[::2], [6, -6, 6])},
    "item": {"rotate": cycle(WALK_T[::2], [-6, 6, -6])},
}

# Wind-up to 0.25 s, the blow lands (and a bow is loosed) at 0.36 s, back at rest by 0.6 s.
HIT = 0.36
ATK_T = [0, 0.25, HIT, 0.6]
ATTACK = {
    "body": {"translate": cycle(ATK_T, [[0, 0], [-2, 0], [4, -1], [0, 0]])},
    "blob": {"translate": cycle(ATK_T, [[0, 0], [-3, 0], [6, 0], [0, 0]]),
             "scale": cycle(ATK_T, [[1, 1], [1.15, 0.85], [0.88, 1.14], [1, 1]]),
             "rotate": cycle(ATK_T, [0, 6, -12, 0])},
    "torso": {"rotate": cycle(ATK_T, [0, 8, -10, 0])},
    "head": {"rotate": cycle(ATK_T, [0, 5, -6, 0])},
    "leg_front": {"rotate": cycle(ATK_T, [0, -6, 16, 0])},
    "leg_back": {"rotate": cycle(ATK_T, [0, 6, -14, 0])},
    # the weapon arm rises to the front of the face with the blade up, then chops forward and down
    "arm_front": {"rotate": cycle(ATK_T, [0, 95, 30, 0])},
    "weapon": {"rotate": cycle(ATK_T, [0, -20, -80, 0])},
    # a staff leans back, then points at the target
    "staff": {"rotate": cycle(ATK_T, [0, -53, -88, 0])},
    # the shield or bow is pushed forward and kept upright
    "arm_back": {"rotate": cycle(ATK_T, [0, 10, 18, 0])},
    "item": {"rotate": cycle(ATK_T, [0, -10, -18, 0])},
    # an archer's hand goes to the string, draws it and lets go
    "arm_pull": {"rotate": cycle([0, 0.15, 0.3, HIT, 0.6], [0, 55, 20, -10, 0])},
}

DIE_T = [0, 0.3]
DIE = {
    # topples backwards and sinks; the slime goes flat
    "body": {"rotate": cycle(DIE_T, [0, 70]), "translate": cycle(DIE_T, [[0, 0], [-4, -10]])},
    "blob": {"rotate": cycle(DIE_T, [0, -70]), "scale": cycle(DIE_T, [[1, 1], [1.5, 0.25]])},
    "head": {"rotate": cycle(DIE_T, [0, 15])},
    "arm_front": {"rotate": cycle(DIE_T, [0, 40])},
    "arm_pull": {"rotate": cycle(DIE_T, [0, 40])},
    "leg_front": {"rotate": cycle(DIE_T, [0, 30])},
}
DIE_FADE = (0.1, 0.3)

WIN_T = [0, 0.15, 0.4, 0.65, 0.75, 1.0, 1.25, 1.6]
UP = 14
WIN = {
    # two jumps with the weapon held high
    "body": {"translate": cycle(WIN_T, [[0, 0], [0, -2], [0, UP], [0, 0], [0, -2], [0, UP], [0, 0], [0, 0]]),
             "scale": cycle(WIN_T, [[1, 1], [1.06, 0.92], [0.97, 1.04], [1.06, 0.92], [1.06, 0.92], [0.97, 1.04], [1.06, 0.92], [1, 1]])},
    "blob": {"scale": cycle(WIN_T, [[1, 1], [1.15, 0.85], [0.9, 1.12], [1.15, 0.85], [1.15, 0.85], [0.9, 1.12], [1.15, 0.85], [1, 1]])},
    "leg_front": {"rotate": cycle(WIN_T, [0, 0, 20, 0, 0, 20, 0, 0])},
    "leg_back": {"rotate": cycle(WIN_T, [0, 0, -20, 0, 0, -20, 0, 0])},
    "head": {"rotate": cycle(WIN_T, [0, 0, 8, 4, 4, 8, 4, 0])},
    # chibi arms do not reach over the head: the cheer holds the weapon up beside the face
    "arm_front": {"rotate": cycle(WIN_T, [0, 95, 105, 90, 90, 105, 90, 0])},
    "weapon": {"rotate": cycle(WIN_T, [0, -30, -40, -25, -25, -40, -25, 0])},
    "staff": {"rotate": cycle(WIN_T, [0, -83, -93, -78, -78, -93, -78, 0])},
    "arm_pull": {"rotate": cycle(WIN_T, [0, 95, 105, 90, 90, 105, 90, 0])},
    "arm_back": {"rotate": cycle(WIN_T, [0, 10, 14, 8, 8, 14, 8, 0])},
    "item": {"rotate": cycle(WIN_T, [0, -10, -14, -8, -8, -14, -8, 0])},
}


def suffixed(name, size):
    return name if size == "M" else f"{name}_{size}"


def unit_skeleton():
    table = skins()
    used = {size: set() for size in SIZES}
    for size, parts in table.values():
        used[size].update(parts)
    bones = [{"name": "root"}]
    slot_list = []
    present = {}
    bone_of = {slot: bone for slot, bone, _ in SLOTS}
    parent_of = {name: parent for name, parent, _, _ in RIG}
    for size, factor in SIZES.items():
        bones.append({"name": f"size_{size}", "parent": "root", "scale": factor} if factor != 1 else {"name": f"size_{size}", "parent": "root"})
        # the bones the size's slots hang on, with their parents
        need = set()
        for slot in used[size]:
            b = bone_of[slot]
            while b:
                need.add(b)
                b = parent_of[b]
        present[size] = need
        for name, parent, position, rotation in RIG:
            if name in need:
                bone = {"name": suffixed(name, size), "parent": suffixed(parent, size) if parent else f"size_{size}"}
                if position != (0, 0):
                    bone["position"] = list(position)
                if rotation:
                    bone["rotation"] = rotation
                bones.append(bone)
    for slot, bone, color in SLOTS:
        for size in SIZES:
            if slot in used[size]:
                entry = {"name": suffixed(slot, size), "bone": suffixed(bone, size), "attachment": slot}
                if color:
                    entry["color"] = color
                slot_list.append(entry)
    # A skin names only the slots it fills; the others show nothing, as the file has no default skin.
    slot_order = [slot for slot, _, _ in SLOTS]
    skin_json = {unit: {suffixed(slot, size): {slot: part} for slot, part in sorted(parts.items(), key=lambda p: slot_order.index(p[0]))}
                 for unit, (size, parts) in table.items()}

    def bone_timelines(anim):
        out = {}
        for size in SIZES:
            for bone, timelines in anim.items():
                if bone in present[size]:
                    out[suffixed(bone, size)] = timelines
        return out

    die_slots = {}
    for entry in slot_list:
        base = entry.get("color", "#FFFFFF")
        die_slots[entry["name"]] = {"color": [k(0, base), k(DIE_FADE[0], base), k(DIE_FADE[1], base + "00")]}
    animations = {
        "walk": {"duration": WALK_T[-1], "bones": bone_timelines(WALK)},
        "attack": {"duration": ATK_T[-1], "bones": bone_timelines(ATTACK), "events": [{"time": HIT, "name": "A"}]},
        "die": {"duration": DIE_T[-1], "bones": bone_timelines(DIE), "slots": die_slots},
        "win": {"duration": WIN_T[-1], "bones": bone_timelines(WIN)},
    }
    head = ("// The units: one humanoid rig in four sizes, one skin per unit id, and the animations \"walk\" (loops),\n"
            "// \"attack\" (the hit event \"A\" when the blow lands or the arrow leaves), \"die\" and \"win\".\n"
            "// Written by tools/units/make_unit_skeletons.py; change the tables there and run it again.\n")
    return head + write({"spriteFolder": "Assets/AssetBundle/Units/Parts", "bones": bones, "slots": slot_list,
                         "skins": skin_json, "animations": animations})


def smoke_skeleton():
    puffs = [("puff", (0, 30), 1.0, 0.0), ("puff_left", (-13, 18), 0.7, 0.04), ("puff_right", (13, 20), 0.75, 0.02)]
    bones = [{"name": "root"}] + [{"name": n, "parent": "root", "position": list(p), "scale": 0.3} for n, p, _, _ in puffs]
    slots = [{"name": n, "bone": n, "attachment": "puff", "color": "#FFFFFF00"} for n, _, _, _ in puffs]
    end = 0.32
    bone_anims, slot_anims = {}, {}
    for name, _, size, delay in puffs:
        grow = size / 0.3
        bone_anims[name] = {"scale": [k(delay, 1, "smooth"), k(end, round(grow * 1.45, 3))],
                            "translate": [k(delay, [0, 0], "smooth"), k(end, [0, 8])]}
        slot_anims[name] = {"color": [k(delay, "#FFFFFF"), k(0.16, "#FFFFFF"), k(end, "#FFFFFF00")]}
    head = ("// The death puff: three clouds that swell, rise and fade in \"die\"; invisible in the setup pose.\n"
            "// Written by tools/units/make_unit_skeletons.py.\n")
    return head + write({"spriteFolder": "Assets/AssetBundle/Units/Fx", "bones": bones, "slots": slots,
                         "skins": {"default": {n: {"puff": "Smoke_Puff"} for n, _, _, _ in puffs}},
                         "animations": {"die": {"duration": end, "bones": bone_anims, "slots": slot_anims}}})


def compact(value):
    return json.dumps(value, separators=(", ", ": "))


def write(doc):
    """One bone, slot, skin slot or timeline per line, so the file stays readable."""
    lines = ["{", f'  "spriteFolder": {compact(doc["spriteFolder"])},']
    lines.append('  "bones": [')
    lines += [f"    {compact(b)}," for b in doc["bones"]]
    lines[-1] = lines[-1].rstrip(",")
    lines.append("  ],")
    lines.append('  "slots": [')
    lines += [f"    {compact(s)}," for s in doc["slots"]]
    lines[-1] = lines[-1].rstrip(",")
    lines.append("  ],")
    lines.append('  "skins": {')
    for i, (skin, slots) in enumerate(doc["skins"].items()):
        lines.append(f"    {compact(skin)}: {{")
        lines.append(",\n".join(f"      {compact(slot)}: {compact(attachments)}" for slot, attachments in slots.items()))
        lines.append("    }" + ("," if i < len(doc["skins"]) - 1 else ""))
    lines.append("  },")
    lines.append('  "animations": {')
    for i, (name, anim) in enumerate(doc["animations"].items()):
        lines.append(f"    {compact(name)}: {{")
        parts = [f'      "duration": {compact(anim["duration"])}']
        for group in ("bones", "slots"):
            if group in anim:
                inner = [f"        {compact(owner)}: {{ " + ", ".join(f"{compact(t)}: {compact(keys)}" for t, keys in timelines.items()) + " }"
                         for owner, timelines in anim[group].items()]
                parts.append(f'      "{group}": {{\n' + ",\n".join(inner) + "\n      }")
        if "events" in anim:
            parts.append(f'      "events": {compact(anim["events"])}')
        lines.append(",\n".join(parts))
        lines.append("    }" + ("," if i < len(doc["animations"]) - 1 else ""))
    lines.append("  }")
    lines.append("}")
    return "\n".join(lines) + "\n"


if __name__ == "__main__":
    (UNITS / "Unit.skeleton").write_text(unit_skeleton())
    (UNITS / "Smoke.skeleton").write_text(smoke_skeleton())
